/*
 * Drives the level from the wait for board and camera up to the prize step, as a chain of states
 * in which assigning currentState picks the next handlers: a _Start method prepares what its
 * _Update method then reads. Idle leads through Initialize to Playing. A failure runs through
 * Failed, by way of FailedClassic in a classic cave, to FailedCooldown and WaitForContinue, and
 * ContinueCooldown leads back to Playing. EndLevel starts the winning path, where
 * CompletedCooldown turns the remaining time into score. The handlers share the elapsed and grace
 * times and the Level_ time stamps, so each stamp must be set before the handler that measures
 * from it runs.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The handlers of the level's states, found by name by the state machine.</summary>
public partial class GameController
{
    private void Idle_Update()
    {
        RenderHUD();
        // without a camera there is nothing to wait for
        if (IsBoardBuilt && (mainCamera is null || mainCamera.IsOnPlayer))
        {
            currentState = State.Initialize;
        }
    }

    /// <summary>
    /// Resets the clock, grace time and multiplier for a fresh start. ContinueCooldown goes to
    /// Playing without passing through here, so it keeps the elapsed time.
    /// </summary>
    private void Initialize_Start()
    {
        if (IsCurrentCaveClassic)
        {
            feedback.PlaySfx("CL_Classic/SFX/start");
        }
        ApplyGravity = true;
        _stopTime = false;
        _scoreMultiplier = 1f;
        _elapsedTime = 0f;
        _graceTimeLeft = 0f;
        myHud?.ResetHud(_timeToComplete, _diamondsToComplete, _scoreThresholds);
        currentState = State.Playing;
    }

    /// <summary>
    /// Restarts the frame measurement on entry; otherwise the first update would charge the time
    /// spent in other states to the level clock.
    /// </summary>
    private void Playing_Start() => _lastUpdateTime = Time.time;

    private void Playing_Update()
    {
        float now = Time.time;
        float dt = now - _lastUpdateTime;
        // Moves on even while the clock is stopped, so the stopped stretch is not added in one
        // lump when it resumes.
        _lastUpdateTime = now;
        if (!_stopTime)
        {
            _elapsedTime += dt;
            _graceTimeLeft -= dt;
        }
        // The cast drops the fraction: with a limit of 60, an elapsed time of 59.9 still plays and
        // 60.0 ends it. The return below then skips the board step for this frame.
        if (_timeToComplete <= (int)_elapsedTime)
        {
            RenderHUD();
            if (!IsCurrentCaveClassic)
            {
                feedback.PlaySfx(TimeUpSFX);
            }
            var player = PlayerCharacter;
            if (player is not null && !player.killed)
            {
                player.KillTile();
            }
            return;
        }
        if (IsBoardBuilt)
        {
            BoardFrameStep();
        }
        RenderHUD();
    }

    /// <summary>
    /// Death spin angle in degrees, summed up by Failed_Update and kept below 360.
    /// </summary>
    private float _deadYaw;

    private void Failed_Start()
    {
        Level_DeadStart = Time.time;
        _deadYaw = 0f;
        GetPowerUpManager()?.Clean(true);
        InventoryConnect?.SaveInventory();
        // Outside classic caves, a death with both clock and grace time left costs no continue:
        // the blast clears the surroundings, the player revives and play resumes.
        if (GetTimeLeft() > 0 && _graceTimeLeft > 0f)
        {
            DivineProtection();
            PlayerCharacter?.Revive();
            currentState = State.Playing;
        }
        if (IsCurrentCaveClassic)
        {
            currentState = State.FailedClassic;
            SetPlayerModelVisible(false);
        }
    }

    private void Failed_Update()
    {
        float since = Time.time - Level_DeadStart;
        if (Board.PlayerObject is not null)
        {
            // The turning speed shrinks linearly with the time left, to half its starting value
            // midway and to zero at Level_DeadTotal, so the spin comes to rest as the state ends.
            _deadYaw = (_deadYaw + (Level_DeadTotal - since) * Time.deltaTime * _deadVelocityRotation) % 360f;
            Board.PlayerObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _deadYaw * (MathF.PI / 180f));
        }
        if (since > Level_DeadTotal)
        {
            currentState = State.FailedCooldown;
        }
    }

    /// <summary>
    /// Keeps resolving kills after the death, and measures its 1.25 seconds from the stamp set in
    /// Failed_Start.
    /// </summary>
    private void FailedClassic_Update()
    {
        ResolveKills();
        if (Time.time - Level_DeadStart > 1.25f)
        {
            currentState = State.FailedCooldown;
        }
    }

    private void FailedCooldown_Start() => Level_CooldownStart = Time.time;

    private void FailedCooldown_Update()
    {
        if (Time.time - Level_CooldownStart > CooldownTimeFailed)
        {
            // Set before the screen opens, so a state chosen during the Continue call is not
            // overwritten. EnterContinueCooldown leads on from here.
            currentState = State.WaitForContinue;
            screens?.Continue();
        }
    }

    private void ContinueCooldown_Start()
    {
        PlayerCharacter?.Revive();
        if (IsCurrentCaveClassic)
        {
            SetPlayerModelVisible(true);
        }
        Level_ContinueCooldownStart = Time.time;
    }

    private void ContinueCooldown_Update()
    {
        RenderHUD();
        if (Time.time - Level_ContinueCooldownStart > ContinueCooldownTime)
        {
            // The grace time is refilled once per request, and before DivineProtection, which
            // passes it on as the length of the immunity display.
            if (_resetGraceCounter)
            {
                _graceTimeLeft = GracePeriod;
                _resetGraceCounter = false;
            }
            DivineProtection();
            currentState = State.Playing;
        }
    }

    /// <summary>The player entered the open exit: the level is won; each step is guarded so the level always completes.</summary>
    public void EndLevel()
    {
        try
        {
            GameObject.FindWithTag("PopUp")?.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Line($"hud: {e.Message}");
        }
        // Comes ahead of the player's exit, sounds and analytics, so an exception in those cannot
        // keep the level from being won.
        currentState = State.CompletedCooldown;
        try
        {
            PlayerCharacter?.ExitLevel();
        }
        catch (Exception e)
        {
            Log.Line($"chr: {e.Message}");
        }
        if (IsCurrentCaveClassic)
        {
            PlayWallsGameEnd();
        }
        try
        {
            scGameAnalytics.GAnaProgressComplete(Results_Score);
            scGameAnalytics.GAnaResourceAdd("Chest", Results_Tokens, "Level");
            scGameAnalytics.GAnaEventWithLevel("level:end");
        }
        catch (Exception e)
        {
            Log.Line($"gma: {e.Message}");
        }
    }

    private void PlayWallsGameEnd()
    {
        // the walls' flourish may change them: a restart looks at every tile again
        Board.MarkAllChanged();
        for (int y = 0; y < gridSizeY; y++)
        {
            for (int x = 0; x < gridSizeX; x++)
            {
                if (GetTile(new IntVector2(x, y)).staticTile is TileWall wall && !wall.IsDestroyed)
                {
                    wall.PlayeGameEndFX();
                }
            }
        }
    }

    private void CompletedCooldown_Start()
    {
        if (IsCurrentCaveClassic)
        {
            feedback.PlaySfx("CL_Classic/SFX/exit", 1f);
        }
        else
        {
            feedback.PlaySfx(LevelComleteSFX, 0.6f);
            feedback.PlaySfx(WootSFX, 0.6f);
        }
        mainCamera?.ZoomIn();
        // Baseline for the time bonus: only drops of the clock below this value are paid.
        _prevTimeLeft = GetTimeLeft();
        _scoreVelocity = 0f;
        Level_CooldownStart = Time.time;
        myHud?.SetCooldownLayout();
    }

    /// <summary>
    /// Eases the elapsed time up to the limit and pays _timeScoreValue for each unit the time left
    /// loses; a drop from 12 to 9 in one frame pays three times that value. The total therefore
    /// doesn't depend on the frame rate.
    /// </summary>
    private void CompletedCooldown_Update()
    {
        ResolveAnimation();
        int left = GetTimeLeft();
        if (left != _prevTimeLeft)
        {
            IncrementScore((_prevTimeLeft - left) * _timeScoreValue);
            RenderHUD();
            _prevTimeLeft = left;
        }
        if (left > 0)
        {
            _elapsedTime = Mathf.SmoothDamp(_elapsedTime, _timeToComplete, ref _scoreVelocity, 0.5f);
            // SmoothDamp only creeps towards its target, so the last quarter second is snapped to
            // let the time left reach zero.
            if (_timeToComplete - _elapsedTime < 0.25f)
            {
                _elapsedTime = _timeToComplete;
            }
            RenderHUD();
            // Pushed forward while time remains, so CooldownTimeCompleted counts from the moment
            // the clock has run out.
            Level_CooldownStart = Time.time;
        }
        else if (Time.time - Level_CooldownStart > CooldownTimeCompleted)
        {
            currentState = State.PrizeCooldown;
        }
    }

    /// <summary>The protective blast: clears the square around the player and shows the immunity countdown.</summary>
    public void DivineProtection()
    {
        var player = PlayerCharacter;
        if (player is null)
        {
            return;
        }
        var cell = player.tileGridPosition;
        if (!IsCurrentCaveClassic)
        {
            feedback.PlayEffect(ProtectionEffect, player.transform.position);
        }
        player.ShowImmunity(_graceTimeLeft);
        if (!IsCurrentCaveClassic)
        {
            ExplodeTiles(cell, 3, null);
            feedback.CameraShake();
            feedback.PlaySfx(ExplodeSFX);
        }
    }

    /// <summary>
    /// Switches only the "Model" child, leaving the player object itself active; Failed_Start hides
    /// it in classic caves and ContinueCooldown_Start shows it again.
    /// </summary>
    private void SetPlayerModelVisible(bool visible)
    {
        var model = Board.PlayerObject?.transform.Find("Model");
        model?.gameObject.SetActive(visible);
    }
}
