using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The effect objects of the power-ups and special tiles, drawn from the "fx" atlas: the player's trigger bursts,
/// countdown rings and score ×2 aura, the screen's frozen smoke, the magic wall's motes and the teleporter's zap.
/// </summary>
public static class PowerUpEffectTemplates
{
    public const string FrozenSmoke = FreezeTime.FrozenSmoke;

    private static readonly Color s_ice = new(0.62f, 0.88f, 1f, 1f);
    private static readonly Color s_gold = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Color s_fire = new(1f, 0.55f, 0.25f, 1f);
    private static readonly Color s_green = new(0.5f, 1f, 0.6f, 1f);
    private static readonly Color s_immune = new(0.55f, 0.95f, 1f, 1f);
    private static readonly Color s_clear = new(1f, 1f, 1f, 0f);

    /// <summary>Adds the effect children of the tiles that have them (player, teleporters, magic wall).</summary>
    public static void Dress(TileBasic tile)
    {
        switch (tile)
        {
            case TilePlayer:
                DressPlayer(tile.gameObject);
                break;
            case TileTeleport teleport:
                teleport.ptZap = Zap(teleport.transform);
                break;
            case TileMagicWall wall:
                wall.TriggerVFX = MagicMotes(wall.transform);
                break;
        }
    }

    /// <summary>Adds the player's effect children and links them to its fields.</summary>
    public static void DressPlayer(GameObject player)
    {
        var p = player.GetComponent<TilePlayer>();
        Trigger(player, "DynamiteTriggerVFX", s_fire);
        Trigger(player, "FreezeTriggerVFX", s_ice);
        Trigger(player, "Score2xTriggerVFX", s_gold);
        Trigger(player, "FreeFloatTriggerVFX", s_green);
        Countdown(player, FreezeTime.Countdown, s_ice, 2.1f);
        Countdown(player, Score2x.Countdown, s_gold, 1.7f);
        Countdown(player, "ptImmuneCountdown", s_immune, 1.9f);
        Score2xAura(player);
        var grab = new GameObject("GrabIndicator", player.transform);
        grab.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var glint = grab.AddComponent<SpriteRenderer>();
        glint.SetSprite(EffectTemplates.FxAtlas, "Mote");
        glint.size = new Vector2(0.45f, 0.45f);
        glint.color = new Color(1f, 0.95f, 0.7f, 0.9f);
        glint.sortingOrder = EffectTemplates.EffectOrder;
        grab.SetActive(false);
        if (p is not null)
        {
            p.GrabIndicator = grab;
            p.trailRenderer = Trail(player);
            // dust, then paler, brighter and bluer trails for faster characters
            p.trailMaterials = [new Color(0.84f, 0.62f, 0.35f, 0.7f), new Color(1f, 0.9f, 0.6f, 0.75f), new Color(0.6f, 0.95f, 1f, 0.8f), new Color(0.75f, 0.6f, 1f, 0.85f)];
        }
        var model = player.transform.Find("Model")?.gameObject;
        if (model is not null)
        {
            model.AddComponent<Animator>().runtimeAnimatorController = TilePlayer.CharacterController;
            var charm = new GameObject("Bonus", model.transform);
            charm.transform.localPosition = new Vector3(0.28f, 0.3f, -0.05f);
            var sr = charm.AddComponent<SpriteRenderer>();
            sr.SetSprite(EffectTemplates.FxAtlas, "Mote");
            sr.size = new Vector2(0.3f, 0.3f);
            sr.sortingOrder = EffectTemplates.EffectOrder;
            charm.AddComponent<BonusAccessory>();
        }
    }

    // Puffs left behind while the player moves, tinted by the trail look.
    private static ParticleEmitter Trail(GameObject player)
    {
        var go = new GameObject("Trail", player.transform);
        go.transform.localPosition = new Vector3(0f, -0.35f, 0.05f);
        var e = Emitter(go, "Smoke_1", 0.28f, Color.white, EffectTemplates.EffectOrder - 2);
        e.emissionRate = 14f;
        e.StartLifetime = 0.5f;
        e.shapeRadius = 0.12f;
        e.simulationSpace = ParticleSimulationSpace.World;
        e.velocityMin = new Vector3(-0.1f, 0f, 0f);
        e.velocityMax = new Vector3(0.1f, 0.25f, 0f);
        e.sizeOverLifetime = [0.6f, 1f, 1.3f];
        e.colorOverLifetime = [Color.white, s_clear];
        return e;
    }

    /// <summary>Icy smoke drifting up across the view while time stands frozen; off until the freeze starts.</summary>
    public static GameObject AddFrozenSmoke()
    {
        var go = new GameObject(FrozenSmoke);
        go.AddComponent<ViewAnchor>().offset = new Vector3(0f, -3f, -1f);
        var e = Emitter(go, "Smoke_0", 2.2f, new Color(1f, 1f, 1f, 0.4f), EffectTemplates.EffectOrder + 2);
        e.emissionRate = 10f;
        e.StartLifetime = 3f;
        e.shapeRadius = 8f;
        e.simulationSpace = ParticleSimulationSpace.World;
        e.velocityMin = new Vector3(-0.4f, 0.6f, 0f);
        e.velocityMax = new Vector3(0.4f, 1.4f, 0f);
        e.sizeOverLifetime = [0.6f, 1.2f, 1.6f];
        e.colorOverLifetime = [s_clear, Color.white, s_clear];
        go.AddComponent<PowerUpEffect>();
        return go;
    }

    /// <summary>The magic wall's burst of cyan and violet motes rising out of the wall when something passes.</summary>
    public static GameObject MagicMotes(Transform wall)
    {
        var go = new GameObject("TriggerVFX", wall);
        go.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        var e = Emitter(go, "Mote", 0.32f, new Color(0.55f, 0.95f, 1f, 1f), EffectTemplates.EffectOrder);
        e.loop = false;
        e.Duration = 0.6f;
        e.emissionRate = 30f;
        e.bursts.Add(new ParticleBurst(0f, 10));
        e.StartLifetime = 0.9f;
        e.shapeRadius = 0.45f;
        e.velocityMin = new Vector3(-0.6f, 0.2f, 0f);
        e.velocityMax = new Vector3(0.6f, 1.6f, 0f);
        e.colorOverLifetime = [Color.white, new Color(0.75f, 0.55f, 1f, 1f), s_clear];
        e.sizeOverLifetime = [1f, 1.2f, 0.4f];
        return go;
    }

    /// <summary>The teleporter's zap: lightning frames over the ring and a spray of sparks.</summary>
    public static GameObject Zap(Transform teleporter)
    {
        var go = new GameObject("Zap", teleporter);
        go.transform.localPosition = new Vector3(0f, 0f, -0.3f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SetSprite(EffectTemplates.FxAtlas, "Zap_0");
        sr.size = new Vector2(1.9f, 1.9f);
        sr.sortingOrder = EffectTemplates.EffectOrder;
        go.AddComponent<SpriteAnimation>().AddClip(LookClips.Frames(LookClips.Fx, "Zap", 4, 16f, SpriteWrapMode.Once));
        go.AddComponent<SpriteEffect>();
        var sparks = new GameObject("Sparks", go.transform);
        var e = Emitter(sparks, "Mote", 0.22f, new Color(0.7f, 0.95f, 1f, 1f), EffectTemplates.EffectOrder + 1);
        OneShot(e, 0.3f, 14);
        e.StartLifetime = 0.45f;
        e.velocityMin = new Vector3(-2.5f, -2.5f, 0f);
        e.velocityMax = new Vector3(2.5f, 2.5f, 0f);
        e.colorOverLifetime = [Color.white, s_clear];
        go.AddComponent<PowerUpEffect>();
        return go;
    }

    // The burst as a power-up goes off: a tinted ring and rays, and a puff of motes.
    private static void Trigger(GameObject player, string name, Color tint)
    {
        var go = new GameObject(name, player.transform);
        go.transform.localPosition = new Vector3(0f, 0f, -0.3f);
        var flash = new GameObject("Flash", go.transform);
        var sr = flash.AddComponent<SpriteRenderer>();
        sr.SetSprite(EffectTemplates.FxAtlas, "Burst_0");
        sr.size = new Vector2(2.6f, 2.6f);
        sr.color = tint;
        sr.sortingOrder = EffectTemplates.EffectOrder + 1;
        var frames = flash.AddComponent<SpriteAnimation>();
        frames.AddClip(LookClips.Frames(LookClips.Fx, "Burst", 6, 14f, SpriteWrapMode.Once));
        // real time: the spyglass's free-look screen stops game time while its burst plays
        frames.updateMode = AnimatorUpdateMode.UnscaledTime;
        flash.AddComponent<SpriteEffect>();
        var e = Emitter(go, "Mote", 0.3f, tint, EffectTemplates.EffectOrder + 1);
        e.updateMode = AnimatorUpdateMode.UnscaledTime;
        OneShot(e, 0.4f, 16);
        e.StartLifetime = 0.7f;
        e.velocityMin = new Vector3(-2f, -1.5f, 0f);
        e.velocityMax = new Vector3(2f, 2.5f, 0f);
        e.colorOverLifetime = [Color.white, s_clear];
        go.AddComponent<PowerUpEffect>();
    }

    // One ring that shrinks and fades over its start lifetime: the power-up's remaining time at a glance.
    private static void Countdown(GameObject player, string name, Color tint, float size)
    {
        var go = new GameObject(name, player.transform);
        go.transform.localPosition = new Vector3(0f, 0f, -0.25f);
        var e = Emitter(go, "Ring", size, tint, EffectTemplates.EffectOrder);
        OneShot(e, 0.1f, 1);
        e.sizeOverLifetime = [1f, 0.8f, 0.55f];
        e.colorOverLifetime = [Color.white, Color.white, new Color(1f, 1f, 1f, 0.2f)];
        go.AddComponent<PowerUpEffect>().hideOnStop = true;
        go.SetActive(false);
    }

    // Gold stars rising round the player and an "x2" badge over its head while the score is doubled.
    private static void Score2xAura(GameObject player)
    {
        var go = new GameObject(Score2x.TriggerEffect, player.transform);
        go.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        var e = Emitter(go, "Star", 0.4f, Color.white, EffectTemplates.EffectOrder);
        e.emissionRate = 9f;
        e.StartLifetime = 0.9f;
        e.shapeRadius = 0.45f;
        e.velocityMin = new Vector3(-0.3f, 0.5f, 0f);
        e.velocityMax = new Vector3(0.3f, 1.2f, 0f);
        e.sizeOverLifetime = [0.6f, 1f, 0.3f];
        e.colorOverLifetime = [Color.white, Color.white, s_clear];
        e.simulationSpace = ParticleSimulationSpace.World;
        var badge = new GameObject("Badge", go.transform);
        badge.transform.localPosition = new Vector3(0f, 0.78f, -0.1f);
        var sr = badge.AddComponent<SpriteRenderer>();
        sr.SetSprite(EffectTemplates.FxAtlas, "X2Badge");
        sr.size = new Vector2(0.84f, 0.42f);
        sr.sortingOrder = EffectTemplates.BubbleOrder - 1;
        go.AddComponent<PowerUpEffect>();
    }

    // a single burst of that many at the start, over that long, and no more
    private static void OneShot(ParticleEmitter e, float duration, int count)
    {
        e.loop = false;
        e.Duration = duration;
        e.emissionRate = 0f;
        e.bursts.Add(new ParticleBurst(0f, count));
    }

    private static ParticleEmitter Emitter(GameObject go, string sprite, float size, Color tint, int order)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.atlas = EffectTemplates.FxAtlas;
        e.sprite = sprite;
        e.startSize = size;
        e.startColor = tint;
        e.sortingOrder = order;
        e.playOnAwake = false;
        return e;
    }
}
