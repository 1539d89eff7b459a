using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Stands on an empty cell; a boulder falling through it comes out below as a blue diamond, a diamond as a boulder.
/// It admits only those, only from above, only while gravity is on and the cell below would take them.
/// </summary>
public class TileMagicWall : TileDynamic
{
    public string TriggerSFX = "DE_Default/SFX/QMAud_MagicWall";
    public string MagicSFX = "DE_Default/SFX/QMAud_MagicWall_Magic";
    public bool _magicIsActive;
    public Animator? anim;

    /// <summary>The motes that rise when something passes through.</summary>
    public GameObject? TriggerVFX;

    /// <summary>The wall's states: idle, and "Begin" (a second of glow) on the trigger of that name.</summary>
    public static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("MagicWall");
        c.AddTrigger(BeginTrigger);
        var idle = c.AddState("Idle", 1f);
        var begin = c.AddState(BeginTrigger, 1f, loop: false);
        c.AddAnyStateTransition(begin).WhenTriggered(BeginTrigger);
        begin.AddTransition(idle).AfterExitTime(1f);
        return c;
    }

    public const string BeginTrigger = "Begin";

    protected override void Start()
    {
        _magicIsActive = true;
        if (IsClassic)
        {
            // the hum's source and clip are ready before play, so the first boulder through makes nothing
            ClassicLoopSource();
        }
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover)
    {
        if (mover is null || controller is null || !_magicIsActive || !controller.ApplyGravity)
        {
            return false;
        }
        var type = mover.GetType();
        if (type != typeof(TileBoulder) && type != typeof(TileDiamond))
        {
            return false;
        }
        return mover.tileGridPosition.y > _tileGridPosition.y && mover.CheckIfSelfCanMoveToPosition(_tileGridPosition + IntVector2.down);
    }

    public override void OnDynamicTileEnter(TileDynamic mover)
    {
        var type = mover.GetType();
        if (type != typeof(TileBoulder) && type != typeof(TileDiamond))
        {
            return;
        }
        if (TriggerVFX is not null && !TriggerVFX.IsDestroyed)
        {
            TriggerVFX.GetComponentInChildren<IParticleEffect>()?.Play();
            TriggerVFX.GetComponentInChildren<ParticleEmitter>()?.Restart();
        }
        if (IsClassic)
        {
            StartClassicLoop();
            // in a classic cave every magic wall of the board wakes together
            controller?.CallActionOnAllDynamicTilesOfType(TileId.MagicWall, static t => ((TileMagicWall)t).Begin());
        }
        else
        {
            Feedback.PlaySfx(TriggerSFX);
            Feedback.PlaySfx(MagicSFX, 0.6f);
            Begin();
        }
    }

    /// <summary>Sets the wall's animator trigger "Begin".</summary>
    public void Begin() => anim?.SetTrigger(BeginTrigger);

    // The classic hum loops on the player's own audio source and is never stopped here: it runs to the level's end.
    private void StartClassicLoop()
    {
        var source = ClassicLoopSource();
        if (source is not null && !source.isPlaying)
        {
            source.Play();
        }
    }

    // the player's source holding the hum (added and loaded on first need)
    private AudioSource? ClassicLoopSource()
    {
        var player = controller?.PlayerCharacter;
        if (player is null || player.IsDestroyed)
        {
            return null;
        }
        var source = player.GetComponent<AudioSource>() ?? player.gameObject.AddComponent<AudioSource>();
        if (source.clip is null)
        {
            source.clip = Resources.Load<AudioClip>(SoundPaths.ClassicMagicWall);
            source.loop = true;
        }
        return source;
    }

    /// <summary>The mover leaving through the bottom is replaced by its opposite, which emerges from the wall.</summary>
    public override void OnDynamicTileExit(TileDynamic mover)
    {
        var c = controller;
        if (c is null)
        {
            return;
        }
        var type = mover.GetType();
        TileId into;
        if (type == typeof(TileBoulder))
        {
            into = TileId.Diamond_Blue;
        }
        else if (type == typeof(TileDiamond))
        {
            into = TileId.Boulder;
        }
        else
        {
            return;
        }
        var output = _tileGridPosition + IntVector2.down;
        c.Kill(mover, null);
        if (c.InsertTile(output, into, TileDirection._urdl) is TileDynamic made)
        {
            if (made is TileFalling falling)
            {
                falling.isFalling = true;
            }
            made.tileWorldPosition = (Vector2)_tileGridPosition;
            made.transform.position = transform.position;
            made.tileWorldDirection = new Vector2(0f, -1f);
        }
        var list = c.GetTile(output).dynamicTiles;
        if (list is null)
        {
            return;
        }
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is TileEnemy enemy)
            {
                c.Kill(enemy, null);
            }
        }
    }
}
