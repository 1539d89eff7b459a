using Quelmor.Engine;

namespace Quelmor;

/// <summary>The desktop has no store review page; a review address, when configured, opens in the browser.</summary>
public sealed class DesktopStoreReview : IStoreReview
{
    /// <summary>The review page's address (configuration; ships empty).</summary>
    public string ReviewUrl { get; set; } = "";

    public void OpenReviewPage()
    {
        if (ReviewUrl.Length > 0)
        {
            Application.OpenURL(ReviewUrl);
        }
    }
}
