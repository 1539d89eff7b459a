/*
 * Checks where the camera rig stands, how it frames a level, and how shakes, zooms, pans, flashes
 * and screen overlays behave over time. Each test builds a CameraRig; those that need a level call
 * EnterLevel, which sets the bounds, the level's cells and the player before jumping to that
 * player. The tests then step the headless host where time matters and compare the pose or the
 * drawn output. Frame counts assume 60 steps a second. Cells are centred on whole numbers, which
 * is why a level's low edge lies at -0.5.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Game.Tests.Presentation;

public class CameraControllerTests
{
    /// <summary>
    /// Compares by distance, since positions reached by smoothing or trigonometry carry small
    /// errors. Tests that demand a snap or an exact restore use Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // what the play view really shows at its tuned distance: about 10.2 cells high at 16:9
    private static (float HalfWidth, float HalfHeight) PlayView(float aspect)
    {
        // This gives 0.6 × 80 - 165 = -117, the distance expected below for an optFOV of 0.4. Half
        // of the 5 degree field of view then shows 117 × tan 2.5° ≈ 5.11 cells above the centre,
        // and at 16:9 about 9.08 cells to each side.
        float z = (1f - 0.4f) * 80f - 165f;
        float h = MathF.Abs(z) * MathF.Tan(2.5f * MathF.PI / 180f);
        return (h * aspect, h);
    }

    [Theory]
    [InlineData(20f, 10f, 0, 0)] // well inside: centred on the player
    [InlineData(0f, 0f, -1, -1)] // bottom-left corner: the view's edges on the level's edges
    [InlineData(39f, 21f, 1, 1)] // top-right: the last cell's centre bounds the view
    [InlineData(2f, 18f, -1, 1)]
    public void Following_keeps_the_view_inside_the_level(float px, float py, int sideX, int sideY)
    {
        var rig = new CameraRig();
        rig.EnterLevel(40, 22, new Vector2(20, 10));
        rig.Player.transform.position = new Vector3(px, py, 0);
        // EnterLevel has already jumped to (20, 10), so the moved player is followed smoothly and
        // the camera needs time to settle within the tolerance.
        rig.Host.StepSeconds(3f);

        var (hw, hh) = PlayView(16f / 9f);
        // The camera stops half a view short of each limit: X stays within about 8.58 to 29.92 and
        // Y within 4.61 to 15.89. The low side is measured from the outer edge at -0.5, but the
        // high side from the last cell's centre, 39 and 21, not from the 39.5 and 21.5 that
        // EnterLevel passes as bounds.
        float cx = sideX < 0 ? -0.5f + hw : sideX > 0 ? 39f - hw : px;
        float cy = sideY < 0 ? -0.5f + hh : sideY > 0 ? 21f - hh : py;
        Near(new Vector3(cx, cy, (1f - 0.4f) * 80f - 165f), rig.Position, 2e-3f);
        Assert.Equal(5f, rig.Camera.fieldOfView);
        Assert.False(rig.Camera.orthographic);
    }

    // NaN: the view on the level's end (a level wider than the view, followed to its first and last cell)
    [Theory]
    [InlineData(1280, 720, 16, 9, 7.5f, 7.5f, 4f)] // the smallest framed size: all of it in view, centred
    [InlineData(2520, 1080, 16, 9, 7.5f, 7.5f, 4f)] // 21:9 is wider and taller than the level: centred both ways
    [InlineData(1280, 720, 6, 4, 2.5f, 2.5f, 1.5f)] // a smaller level is centred on its own cells, not on 16 × 9
    [InlineData(1024, 768, 24, 5, float.NaN, float.NaN, 2f)] // a low cave at 4:3: in the middle, not at the bottom
    [InlineData(1280, 720, 24, 5, float.NaN, float.NaN, 2f)]
    public void A_level_smaller_than_the_view_is_centred_on_its_own_cells(int w, int h, int cols, int rows, float xLeft, float xRight, float y)
    {
        var rig = new CameraRig(w, h);
        var (hw, _) = PlayView(w / (float)h);
        // EnterLevel pads the bounds to at least 16 × 9, so the 6 × 4 case depends on LevelCells:
        // the padded bounds alone would centre it at (7.5, 4) instead of (2.5, 1.5).
        rig.EnterLevel(cols, rows, new Vector2(0, 0));
        // The expected Z is the rig's own, so only X and Y are tested. With the player in the
        // first and then the last cell, a level that fits gives the same X twice, while the
        // 24-wide one at 4:3 gives about 6.31 and then 16.19.
        Near(new Vector3(float.IsNaN(xLeft) ? -0.5f + hw : xLeft, y, rig.Position.Z), rig.Position);
        rig.EnterLevel(cols, rows, new Vector2(cols - 1, rows - 1));
        Near(new Vector3(float.IsNaN(xRight) ? cols - 1f - hw : xRight, y, rig.Position.Z), rig.Position);
    }

    [Fact]
    public void A_low_level_sits_in_the_middle_of_the_part_below_the_top_bar()
    {
        var rig = new CameraRig(1024, 768);
        rig.Controller.HudInsetTop = 0.15f;
        rig.EnterLevel(24, 5, new Vector2(10, 2));
        var (_, hh) = PlayView(1024f / 768f);
        // The bar hides 15% of a view about 10.22 cells high, leaving 8.68, enough for five rows.
        // Raising the camera by 0.15 × 5.11 ≈ 0.77 cells lowers the level on the screen into the
        // middle of that space.
        Assert.Equal(2f + 0.15f * hh, rig.Position.Y, 3);

        // a level that does not fit below the bar is centred on the screen
        rig.Controller.HudInsetTop = 0.3f;
        // A 30% bar leaves only about 7.15 cells for nine rows, so the shift is dropped and Y is
        // the plain middle, 4.
        rig.EnterLevel(24, 9, new Vector2(10, 2));
        Assert.Equal(4f, rig.Position.Y, 3);
    }

    [Fact]
    public void Bounds_smaller_than_the_view_centre_on_the_level_edges()
    {
        var rig = new CameraRig();
        // LevelCells is not set here, so the centre comes from the bounds: (-0.5 + 5.5) / 2 = 2.5
        // and (-0.5 + 3.5) / 2 = 1.5. The far-off target has no influence.
        rig.Controller.SetLevelBounds(new Vector2(-0.5f, -0.5f), new Vector2(5.5f, 3.5f));
        var p = rig.Controller.ClampCameraTargetPos(new Vector3(100, -100, 0));
        Assert.Equal(2.5f, p.X, 4);
        Assert.Equal(1.5f, p.Y, 4);
    }

    /// <summary>
    /// The switch lies at 16 / 8.9 ≈ 1.798: 1280 × 720 (1.778) keeps 9 cells, 1440 × 720 (2.0) gets
    /// 7. The 1600 × 890 case sits on the limit itself, so the comparison has to be strict.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 9f)]
    [InlineData(1600, 890, 9f)] // exactly 16:8.9 is not wider
    [InlineData(1440, 720, 7f)]
    [InlineData(2520, 1080, 7f)]
    [InlineData(1024, 768, 9f)]
    public void The_view_height_in_cells_follows_the_window_shape(int w, int h, float expected)
    {
        var rig = new CameraRig(w, h);
        rig.EnterLevel(40, 22, new Vector2(10, 10));
        Assert.Equal(expected, rig.Controller.viewsizeY);
    }

    [Fact]
    public void The_ideal_distance_matches_the_formula_for_the_wide_view()
    {
        var rig = new CameraRig();
        Assert.Equal(47f, rig.Camera.fieldOfView);
        // With the setting at 0.4 the formula is 1.4 × (4.5 / tan 23.5° - 4) + 1.4 × 3.5 ≈ 8.89 +
        // 4.90 = 13.79, negative because the camera stands in front of the level.
        Assert.Equal(-13.79f, rig.Controller.GetIdealZ(), 2);
    }

    [Fact]
    public void A_shake_moves_the_rig_for_two_frames_and_then_restores_the_exact_pose()
    {
        var rig = new CameraRig();
        rig.EnterLevel(40, 22, new Vector2(20, 10));
        rig.Host.Step(10);
        // Taken after ten settled frames and later compared without tolerance, so a shake that
        // left even a small drift behind would fail.
        var pose = (rig.Position, rig.Controller.transform.rotation);

        rig.Controller.ExecuteCameraShake();
        rig.Controller.ExecuteCameraShake(); // the same frame: still one shake
        rig.Host.Step();
        Assert.NotEqual(pose.Position, rig.Position);
        // The shaken rotation must remain a unit quaternion, or it would distort the view as well
        // as turn it.
        Assert.Equal(1f, rig.Controller.transform.rotation.Length(), 4);
        rig.Host.Step();
        Assert.NotEqual(pose.Position, rig.Position);
        rig.Host.Step();

        Assert.Equal(pose.Position, rig.Position);
        Assert.Equal(pose.Item2, rig.Controller.transform.rotation);
        Assert.Equal(0f, rig.Controller.ShakeIntensity);
    }

    [Fact]
    public void Instant_zooms_set_the_level_at_once_and_the_smooth_zoom_moves_one_unit_a_second()
    {
        var rig = new CameraRig();
        rig.EnterLevel(40, 22, new Vector2(20, 10));
        // A zoom level of 1 is fully out and 0 fully in. The instant calls change the flag and the
        // level together, while setting ZoomIn alone only starts the gradual move.
        rig.Controller.ZoomInInstant();
        Assert.True(rig.Controller.ZoomIn);
        Assert.Equal(0f, rig.Controller.ZoomLevel);
        rig.Controller.ZoomOutInstant();
        Assert.False(rig.Controller.ZoomIn);
        Assert.Equal(1f, rig.Controller.ZoomLevel);

        rig.Controller.ZoomIn = true;
        rig.Host.Step(30);
        Assert.Equal(0.5f, rig.Controller.ZoomLevel, 3);
        // Forty more frames would carry 0.5 down to about -0.17, so this checks that the level is
        // held at 0. Zooming out then starts from there: 15 frames give 0.25.
        rig.Host.Step(40);
        Assert.Equal(0f, rig.Controller.ZoomLevel);
        rig.Controller.ZoomIn = false;
        rig.Host.Step(15);
        Assert.Equal(0.25f, rig.Controller.ZoomLevel, 3);
    }

    [Fact]
    public void Zooming_in_the_flat_view_dollies_onto_the_player()
    {
        var rig = new CameraRig();
        rig.EnterLevel(40, 22, new Vector2(3, 2));
        rig.Host.StepSeconds(2f);
        var last = rig.Controller.vLastCameraPosition;

        rig.Controller.ZoomIn = true;
        rig.Host.StepSeconds(1.5f);

        // The dolly adds 80 × (0.28 + 0.3) = 46.4 to the earlier Z, from -117 to about -70.6. X
        // and Y are the player's own cell: the level clamp, which would hold them near (8.58,
        // 4.61), no longer applies when zoomed in.
        Near(new Vector3(3, 2, last.Z + 80f * (0.4f * 0.7f + 0.3f)), rig.Position);
    }

    [Fact]
    public void With_the_3D_view_the_end_zoom_follows_smoothly_without_a_dolly()
    {
        var rig = new CameraRig();
        rig.Host.World.Prefs.SetInt("opt3DCam", 1);
        rig.EnterLevel(40, 22, new Vector2(20, 10));
        rig.Controller.ZoomIn = true;
        rig.Host.StepSeconds(2f);

        Assert.Equal(47f, rig.Camera.fieldOfView);
        // In this mode zooming in leaves the wide field of view and the ideal distance as they
        // are, where the flat view would have moved closer.
        Near(new Vector3(20, 10, rig.Controller.GetIdealZ()), rig.Position);
    }

    [Fact]
    public void Menu_pans_glide_to_their_target_and_snap_while_a_jump_is_immediate()
    {
        var rig = new CameraRig(inPlay: false);
        rig.Controller.StartPan(CameraController.PanTarget.WorldSelect, true);
        Assert.True(rig.Controller.IsMoving);
        rig.Host.Step();
        // After one frame the camera has left its start but is short of X = 30, which rules out a
        // jump.
        Assert.InRange(rig.Position.X, 0.01f, 29f);

        Assert.True(rig.Host.StepUntil(() => !rig.Controller.IsMoving, 600));
        // Exact equality is intended: a glide that only approached its target would never match,
        // so the pan must snap at the end before IsMoving turns false.
        Assert.Equal(new Vector3(30, 5, -12), rig.Position);
        Assert.False(rig.Corners.activeSelf);

        rig.Controller.StartPan(CameraController.PanTarget.LevelSelect, false);
        Assert.Equal(new Vector3(60, 5, -12), rig.Position);
    }

    [Fact]
    public void A_classic_cave_is_orthographic_and_the_rig_maps_world_and_screen_points_both_ways()
    {
        var rig = new CameraRig(classic: true);
        rig.EnterLevel(40, 22, new Vector2(0, 0));

        Assert.True(rig.Camera.orthographic);
        Assert.Equal(21f, rig.Controller.viewsizeY);
        Assert.False(rig.Corners.activeSelf);
        // Clamped to the bottom-left by what the view really shows: 9 cells up from the edge, 16 across at 16:9,
        // so the outer rows and columns of a large cave come into view.
        Assert.Equal(new Vector2(15.5f, 8.5f), new Vector2(MathF.Round(rig.Position.X, 4), rig.Position.Y));
        // The opposite corner is bounded by the last cell's centre: 39 - 16 = 23 and 21 - 9 = 12.
        rig.EnterLevel(40, 22, new Vector2(39, 21));
        Assert.Equal(new Vector2(23f, 12f), new Vector2(MathF.Round(rig.Position.X, 4), rig.Position.Y));
        rig.EnterLevel(40, 22, new Vector2(0, 0));

        // Orthographic size 9 over 720 pixels: 40 pixels a cell, the rig's position at the centre.
        var centre = rig.Camera.WorldToScreenPoint(new Vector3(rig.Position.X, rig.Position.Y, 0));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Two cells right are 80 pixels and three down are 120, giving (720, 240) from the centre
        // at (640, 360); screen Y therefore grows upwards.
        var cell = rig.Camera.WorldToScreenPoint(new Vector3(rig.Position.X + 2, rig.Position.Y - 3, 0));
        Assert.Equal(720f, cell.X, 2);
        Assert.Equal(240f, cell.Y, 2);
        // The third value is the depth from the camera, so -Z of the rig selects the level's plane
        // at zero and the mapping returns to the same cell.
        var back = rig.Camera.ScreenToWorldPoint(new Vector3(720f, 240f, -rig.Position.Z));
        Assert.Equal(rig.Position.X + 2, back.X, 3);
        Assert.Equal(rig.Position.Y - 3, back.Y, 3);
    }

    [Fact]
    public void In_the_flat_view_the_followed_player_is_drawn_at_the_window_centre()
    {
        var rig = new CameraRig();
        rig.EnterLevel(40, 22, new Vector2(20, 10));
        var s = rig.Camera.WorldToScreenPoint(rig.Player.transform.position);
        // The player at (20, 10) is far enough from the edges that no clamping shifts the view,
        // and the depth of 117 is the flat view's distance.
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        Assert.Equal(117f, s.Z, 2);
        Assert.True(rig.Corners.activeSelf);
    }

    [Fact]
    public void A_flash_whitens_the_background_for_its_game_time_and_a_second_flash_keeps_the_first_colour()
    {
        var rig = new CameraRig();
        var original = new Color(0.1f, 0.2f, 0.3f, 1f);
        rig.Camera.backgroundColor = original;

        rig.Controller.FlashBackground(0.15f);
        Assert.Equal(Color.white, rig.Camera.backgroundColor);
        rig.Host.Step(5);
        // The first flash would end after 9 frames, so white at frame 10 shows that the second one
        // prolongs it. The background is already white here; saving it again as the colour to
        // restore would leave it white for good.
        rig.Controller.FlashBackground(0.15f);
        rig.Host.Step(5);
        Assert.Equal(Color.white, rig.Camera.backgroundColor);
        rig.Host.Step(6);
        Assert.Equal(original, rig.Camera.backgroundColor);
    }

    [Fact]
    public void Corners_take_their_colour_and_the_window_shape_and_the_vignette_toggles()
    {
        var rig = new CameraRig();
        var material = rig.Controller.CornersMaterial()!;
        Assert.Equal(Color.black, material.GetColor("_Color"));
        Assert.Equal(1f, material.GetFloat("_Density"));
        Assert.Equal(2f * 1280f / 720f, rig.Corners.transform.localScale.X, 4);
        Assert.False(rig.Vignette.activeSelf);

        rig.Controller.SetDarkenedCornersColor(Color.white);
        Assert.Equal(Color.white, material.GetColor("_Color"));
        rig.Controller.SetSpyglassVignette(true);
        Assert.True(rig.Vignette.activeSelf);

        // No step follows the resize, so the corners must adapt at once: a square window gives 2 ×
        // 1 = 2.
        rig.Host.World.Display.Resize(1000, 1000);
        Assert.Equal(2f, rig.Corners.transform.localScale.X, 4);
    }

    [Fact]
    public void The_corners_and_the_spyglass_edge_are_drawn_over_the_world_only_while_shown()
    {
        var rig = new CameraRig();
        Color[] Frames()
        {
            // The draw list is rebuilt on each call, so the result reflects the overlays as they
            // are at that moment; other kinds of draw commands are left out.
            rig.Host.BuildDrawList();
            var tints = new List<Color>();
            foreach (var c in rig.Host.DrawList.AsSpan())
            {
                if (c.Kind == DrawKind.Rect)
                {
                    tints.Add(c.Tint);
                }
            }
            return tints.ToArray();
        }

        rig.Controller.StartPan(CameraController.PanTarget.TitleScreen, false);
        Assert.Empty(Frames());

        rig.EnterLevel(40, 22, new Vector2(20, 10));
        // eight rings of four strips, each as dark as the eight stacked frames make it there: the outermost ring under
        // all eight, the innermost under one
        var corners = Frames();
        Assert.Equal(32, corners.Length);
        float layer = 0.45f / 8;
        for (int i = 0; i < corners.Length; i++)
        {
            // Stacked layers multiply what shows through. Integer division by 4 gives the ring:
            // strips 0 to 3 lie under eight layers, 1 - 0.94375^8 ≈ 0.371, and strips 28 to 31
            // under one, 0.05625.
            var expected = Color.black.WithAlpha(1f - MathF.Pow(1f - layer, 8 - i / 4));
            Assert.Equal(expected.a, corners[i].a, 5);
            Assert.Equal(expected.WithAlpha(0f), corners[i].WithAlpha(0f));
        }

        rig.Controller.SetDarkenedCornersColor(Color.white);
        rig.Controller.SetSpyglassVignette(true);
        var both = Frames();
        // Both overlays use 32 strips, and the corners come first, so both[0] carries their new
        // white.
        Assert.Equal(64, both.Length);
        Assert.Equal(Color.white.WithAlpha(0f), both[0].WithAlpha(0f));
        Assert.Equal(1f - MathF.Pow(1f - layer, 8), both[0].a, 5);

        // The editor camera only hides the overlays: both return afterwards without being switched
        // on again.
        rig.Controller.StartEditorCamera();
        Assert.Empty(Frames());
        rig.Controller.StopEditorCamera();
        Assert.Equal(64, Frames().Length);
    }

    /// <summary>
    /// The flat view needs 3D off and play on; its distance is (1 - optFOV) × 80 - 165, so 0 gives
    /// -85 and 1 gives -165. NaN marks the wide-view rows, whose distance comes from the framing
    /// formula.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f, 5f, 0.05f, -85f)]
    [InlineData(0, true, 0.4f, 5f, 0.05f, -117f)]
    [InlineData(0, true, 1f, 5f, 0.05f, -165f)]
    [InlineData(1, true, 0.4f, 47f, 0.4f, float.NaN)]
    [InlineData(0, false, 0.4f, 47f, 0.4f, float.NaN)]
    public void The_view_mode_sets_field_of_view_and_distance(int threeD, bool inPlay, float optFov, float fov, float customFov, float z)
    {
        var rig = new CameraRig(inPlay: inPlay);
        rig.Host.World.Prefs.SetInt("opt3DCam", threeD);
        rig.Host.World.Prefs.SetFloat("optFOV", optFov);
        rig.Controller.CustomFieldOfView = optFov;
        rig.Controller.SetLevelBounds(new Vector2(-0.5f, -0.5f), new Vector2(39.5f, 21.5f));

        // This call does more than clamp: it also applies the view mode, setting the camera's
        // field of view and, in the flat view, replacing CustomFieldOfView with 0.05.
        var p = rig.Controller.ClampCameraTargetPos(new Vector3(20, 10, 0));

        Assert.Equal(fov, rig.Camera.fieldOfView);
        Assert.Equal(customFov, rig.Controller.CustomFieldOfView);
        // Outside the flat play view the distance is the framing formula's.
        Assert.Equal(float.IsNaN(z) ? -((optFov + 1f) * (9f * 0.5f / MathF.Tan(23.5f * MathF.PI / 180f) - 4f) + 3.5f * (optFov + 1f)) : z, p.Z, 3);
    }

    [Fact]
    public void A_classic_cave_without_a_player_keeps_the_perspective_view()
    {
        var rig = new CameraRig(classic: true);
        // SetPlayer was never called, so the pan has no object to follow and the classic setting
        // alone must not switch the camera to orthographic.
        rig.Controller.StartPan(CameraController.PanTarget.Player, false);
        Assert.False(rig.Camera.orthographic);
        Assert.Equal(9f, rig.Controller.viewsizeY);
        // Without an object the origin is clamped.
        Assert.Equal(rig.Controller.ClampCameraTargetPos(Vector3.Zero), rig.Controller.GetGameCameraTargetPos(null));
    }
}
