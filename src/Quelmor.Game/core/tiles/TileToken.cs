using Quelmor.Engine;

namespace Quelmor;

/// <summary>A chest token hidden in dirt: the player touching it collects it.</summary>
public sealed class TileToken : TileDynamic
{
    public string SFX_TOKEN = "DE_Default/SFX/QMAud_ChestOpen";

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => true;

    // a token never moves by itself: once it stands on quiet ground its passes do nothing
    internal override bool CanSleep() => controller is not null && IsAtRestOnCell() && controller.IsQuietCell(_tileGridPosition);

    public void TriggerEnter(TriggerCollider other) => OnTileContact(other.gameObject);

    protected override void OnTileContact(GameObject other)
    {
        if (_killed || other.GetComponent<TilePlayer>() is null)
        {
            return;
        }
        Feedback.PlayEffect("VFX_TokenDazzle", transform.position + new System.Numerics.Vector3(0f, 0f, -0.35f));
        Feedback.PlaySfx(SFX_TOKEN, 0.3f);
        // the player counts it (its own collect message, so the player needs nothing from this class)
        other.SendMessage("OnCollectToken");
        Suicide();
    }
}
