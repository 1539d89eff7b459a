/*
 * Keeps the messages newest first in a fixed array and rebuilds the label's whole text on each new
 * one.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Developer component: the 30 most recent messages, oldest first, in a label.</summary>
public sealed class DebugInfo : Behaviour
{
    public IEffectLabel? lbDebug;
    public string[] sDebugLog = new string[30];

    public static void Log(string text) => Engine.Log.Line(text);

    public void LogMessage(string text)
    {
        // The shift drops the message in slot 29 and frees slot 0; messages are stored even while
        // there is no label.
        Array.Copy(sDebugLog, 0, sDebugLog, 1, sDebugLog.Length - 1);
        sDebugLog[0] = text;
        if (lbDebug is null)
        {
            return;
        }
        var lines = new List<string>(sDebugLog.Length);
        for (int i = sDebugLog.Length - 1; i >= 0; i--)
        {
            if (sDebugLog[i] is not null)
            {
                lines.Add(sDebugLog[i]);
            }
        }
        lbDebug.text = string.Join("\n", lines);
    }
}
