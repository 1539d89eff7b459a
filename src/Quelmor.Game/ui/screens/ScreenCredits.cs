using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The credits: the text of "UI/Credits/Credits" rolling up through a window and starting again from below once it
/// has passed. A missing text shows the game's name only.
/// </summary>
public sealed class ScreenCredits : ScreenBase
{
    public const string CreditsPath = "UI/Credits/Credits";

    /// <summary>Virtual units per second.</summary>
    public float speed = 50f;

    public UILabel? Text;

    /// <summary>Half the window's height: the text starts below it and starts again once it is above it.</summary>
    public float windowHalfHeight = 220f;

    private float _y;

    protected override void Start()
    {
        var asset = Resources.Load<TextAsset>(CreditsPath);
        if (asset is null)
        {
            Log.Line($"credits: no text at {CreditsPath}");
        }
        if (Text is not null)
        {
            Text.text = asset?.text.TrimEnd() ?? "Quelmor";
            _y = -windowHalfHeight;
            Place();
        }
        RegisterBack();
    }

    protected override void Update()
    {
        if (Text is null)
        {
            return;
        }
        // real time: the roll goes on while a level behind is paused
        _y += speed * MathF.Min(Time.unscaledDeltaTime, 0.1f);
        float height = Text.printedSize.Y;
        if (_y - height > windowHalfHeight)
        {
            _y = -windowHalfHeight;
        }
        Place();
    }

    /// <summary>The top of the text, from the window's centre.</summary>
    public float Offset => _y;

    private void Place() => Text!.transform.localPosition = new Vector3(0, _y, 0);

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
