namespace Quelmor;

/// <summary>The operating system's local notifications, by request code.</summary>
public interface ILocalNotifications
{
    void Cancel(int requestCode);

    void Schedule(long secondsFromNow, string title, string subtitle, string ticker, string extraData, int requestCode);
}
