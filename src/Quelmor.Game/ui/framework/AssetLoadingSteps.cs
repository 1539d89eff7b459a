namespace Quelmor;

/// <summary>Labels of the loading pipeline's step counter; the work of each value is done by the screen manager.</summary>
public enum AssetLoadingSteps
{
    FINISHED = -1,
    NOT_STARTED = 0,
    LOADING_TUNING = 1,
    LOADING_TUNING_ERROR = 2,
    LOADING_TILES = 3,
    LOADING_DECORATIONS = 4,
    LOADING_LEVEL = 5,
    LOADING_UI = 6,
    LOADING_TUTOR = 7,
    FADE_TO_BLACK = 8,
}
