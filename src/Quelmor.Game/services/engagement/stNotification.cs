namespace Quelmor;

/// <summary>One inbox message from the push service.</summary>
public struct stNotification
{
    public string? sTitle;
    public string? sMessage;
    public string? sAltTitle;
    public string? sAltMessage;
    public string? sButtonYes;
    public string? sButtonNo;
    public string? sNavigate;
    public string? sURL;
}
