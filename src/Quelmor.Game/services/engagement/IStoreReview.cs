namespace Quelmor;

/// <summary>Opens the store's review page of the game.</summary>
public interface IStoreReview
{
    void OpenReviewPage();
}
