/*
 * Plays a recorded run back in the open window. Run starts a ReplayPlayer with its own host,
 * points the backends at that host, then loops: read the viewer's controls, step the player as
 * often as the speed says, draw. When the loop ends, the player is disposed of and the backends go
 * back to the caller's host. Controls and Press change the speed, pause, leave and free-camera
 * fields, which the loop and Overlay then read. The free camera's pose is kept here, and Draw
 * lends it to the main camera for the length of one frame.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CityStomp.Desktop;

/// <summary>
/// Plays a replay in the window on a host of its own, with the level's HUD: 1x, 2x or 4x, paused,
/// and a free camera like photo mode's. The controls are the window's own, outside the replay, so
/// nothing the viewer does reaches the recorded run; the free camera is put in place only while a
/// frame is drawn.
/// </summary>
public sealed class ReplayTheater
{
    /// <summary>
    /// Simulation steps per drawn frame that the Speed property accepts. Controls, Press, Buttons
    /// and Overlay spell out the same values, so a new speed has to be added there too.
    /// </summary>
    private static readonly int[] Speeds = [1, 2, 4];
    private readonly IReadOnlyList<IDesktopBackend> _backends;
    private int _speed = 1;
    /// <summary>
    /// Run clears _leave but not the other two, so pause and free camera carry over if the same
    /// object plays again.
    /// </summary>
    private bool _paused, _freeCamera, _leave;
    private Vector3 _camPosition;
    /// <summary>
    /// In degrees. With +Z as forward, a positive pitch looks down.
    /// </summary>
    private float _yaw, _pitch;

    public ReplayTheater(IReadOnlyList<IDesktopBackend> backends) => _backends = backends;

    /// <summary>Start with the free camera (once the level's camera stands).</summary>
    public bool StartInFreeCamera { get; set; }

    /// <summary>Speed shown at the start (tests and screenshots ask for 2x).</summary>
    public int Speed { get => _speed; set => _speed = Speeds.Contains(value) ? value : 1; }

    /// <summary>Whether the last <see cref="Run"/> saved its screenshot.</summary>
    public bool ShotTaken { get; private set; }

    /// <summary>Plays until the viewer leaves; true when the window was closed meanwhile (or the time ran out).</summary>
    public bool Run(Replay replay, GameHost? back, double? quitAfter = null, string? screenshot = null)
    {
        ShotTaken = false;
        _leave = false;
        var player = ReplayPlayer.Start(replay, LevelScenes.Register, () => LongLivedObjects.Build(runStartup: false), logToConsole: true);
        var first = replay.Frames.Count > 0 ? replay.Frames[0] : null;
        // The first recorded frame supplies the window size; a replay without frames leaves the
        // window as it is.
        if (first is not null && !Raylib.IsWindowFullscreen() && (Raylib.GetScreenWidth() != first.Width || Raylib.GetScreenHeight() != first.Height))
            Raylib.SetWindowSize(first.Width, first.Height);
        foreach (var b in _backends) b.Retarget(player.Host);
        Debug.Log($"Watching a replay of level {replay.Header.Level} ({replay.Frames.Count} frames)");
        bool closed = false;
        double started = Raylib.GetTime();
        // A step or a draw that throws still passes through the finally block, so the caller gets
        // its backends back.
        try
        {
            while (!_leave)
            {
                if (Raylib.WindowShouldClose()) { closed = true; break; }
                Controls(player);
                // Waits until one step has been played, so a paused replay holds this back. The
                // request is cleared first, which makes it happen once.
                if (StartInFreeCamera && player.Frame > 0)
                {
                    StartInFreeCamera = false;
                    ToggleFreeCamera(player);
                    // A step back and up from the follow camera, so the view is plainly its own.
                    _camPosition += new Vector3(0f, 12f, 0f) - Vector3.Transform(Vector3.UnitZ, Rotation()) * 10f;
                    // Tips the view 20 degrees further down to make up for the raised position.
                    // The step back above has to come first, as it follows the old pitch.
                    _pitch = Math.Clamp(_pitch + 20f, -85f, 85f);
                }
                // Speed means more steps per picture, not longer steps: at 4x four steps run and
                // one frame is drawn. While paused, the controls and the drawing go on.
                if (!_paused)
                    for (int i = 0; i < _speed; i++)
                    {
                        // Tested for each step, because the recording can end inside a batch: with
                        // two frames left at 4x, two steps play them and two run past the end.
                        if (!player.Finished) player.Step();
                        else player.StepPastEnd();
                    }
                // Counts window time from the start of the loop, pauses included. It is decided
                // before drawing so that the closing frame is the one the screenshot catches.
                bool last = quitAfter is double limit && Raylib.GetTime() - started >= limit;
                Draw(player, last ? screenshot : null);
                if (last && screenshot is not null) ShotTaken = true;
                if (last) { closed = true; break; }
            }
        }
        finally
        {
            // The replay's player goes before the caller's host is made current again. With a null
            // back, the backends keep the replay's host until the caller retargets them.
            player.Dispose();
            if (back is not null)
            {
                back.MakeCurrent();
                foreach (var b in _backends) b.Retarget(back);
            }
        }
        return closed;
    }

    /// <summary>
    /// Runs once per drawn frame, ahead of the steps. Leaving just sets a flag, so the current pass
    /// still steps and draws before the loop ends.
    /// </summary>
    private void Controls(ReplayPlayer player)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
        if (Raylib.IsKeyPressed(KeyboardKey.One)) _speed = 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) _speed = 2;
        if (Raylib.IsKeyPressed(KeyboardKey.Four)) _speed = 4;
        if (Raylib.IsKeyPressed(KeyboardKey.C)) ToggleFreeCamera(player);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) _leave = true;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var m = Raylib.GetMousePosition();
            // The rectangles are worked out from the window size as it is now, by the same method
            // Overlay draws from, so clicks match what is shown.
            foreach (var (rect, action) in Buttons())
                if (Raylib.CheckCollisionPointRec(m, rect)) Press(action, player);
        }
        if (_freeCamera) MoveFreeCamera();
    }

    private void Press(string action, ReplayPlayer player)
    {
        switch (action)
        {
            case "pause": _paused = !_paused; break;
            case "1x": _speed = 1; break;
            case "2x": _speed = 2; break;
            case "4x": _speed = 4; break;
            case "cam": ToggleFreeCamera(player); break;
            case "back": _leave = true; break;
        }
    }

    /// <summary>
    /// Switching on copies the main camera's pose as the starting point. Switching off needs no
    /// clean-up, since Draw puts the level's camera back after each frame.
    /// </summary>
    private void ToggleFreeCamera(ReplayPlayer player)
    {
        _freeCamera = !_freeCamera;
        if (!_freeCamera) return;
        // Camera.main is a static lookup, so the replay's host must be current first. Without a
        // main camera the mode stays off.
        player.Host.MakeCurrent();
        if (Camera.main is not { } cam) { _freeCamera = false; return; }
        _camPosition = cam.transform.position;
        var e = cam.transform.eulerAngles;
        _yaw = e.Y;
        // Brings the angle into -180 to 180: 350 becomes -10. Left at 350, the first mouse move
        // would clamp it to 85.
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    private void MoveFreeCamera()
    {
        // The window's frame time, not the replay's, so flying feels the same at 4x or while
        // paused.
        float dt = Raylib.GetFrameTime();
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta();
            _yaw += d.X * 0.2f;
            // A drag of 100 pixels turns the view 20 degrees. Stopping at 85 keeps it from tipping
            // over the vertical.
            _pitch = Math.Clamp(_pitch + d.Y * 0.2f, -85f, 85f);
        }
        var rotation = Rotation();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W)) move += forward;
        if (Raylib.IsKeyDown(KeyboardKey.S)) move -= forward;
        if (Raylib.IsKeyDown(KeyboardKey.D)) move += right;
        if (Raylib.IsKeyDown(KeyboardKey.A)) move -= right;
        // E and Q follow the world's vertical whatever the pitch, while W and S follow the line of
        // sight.
        if (Raylib.IsKeyDown(KeyboardKey.E)) move += Vector3.UnitY;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move -= Vector3.UnitY;
        float speed = Raylib.IsKeyDown(KeyboardKey.LeftShift) ? 40f : 15f;
        _camPosition += move * speed * dt;
    }

    private Quaternion Rotation() => Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, _pitch * MathF.PI / 180f, 0f);

    private void Draw(ReplayPlayer player, string? screenshot)
    {
        player.Host.MakeCurrent();
        // Null leaves the level's own camera in charge, and then there is nothing to restore.
        var cam = _freeCamera ? Camera.main : null;
        Vector3 keptPosition = default;
        Quaternion keptRotation = default;
        if (cam is not null)
        {
            keptPosition = cam.transform.position;
            keptRotation = cam.transform.rotation;
            cam.transform.position = _camPosition;
            cam.transform.rotation = Rotation();
        }
        try
        {
            Raylib.BeginDrawing();
            foreach (var b in _backends) b.Draw();
            Overlay(player);
            // Must come after the overlay and before EndDrawing, which swaps the finished picture
            // away.
            if (screenshot is not null) DesktopRunner.TakeScreenshot(screenshot);
            Raylib.EndDrawing();
        }
        finally
        {
            if (cam is not null)
            {
                // The recorded run reads this same camera object, so the viewer's pose must be
                // gone before the next step.
                cam.transform.position = keptPosition;
                cam.transform.rotation = keptRotation;
            }
        }
    }

    private IEnumerable<(Rectangle rect, string action)> Buttons()
    {
        int w = Raylib.GetScreenWidth();
        // On a 1280 by 720 window the first button spans x 340 to 470 and the second starts at
        // 480, all at y 658.
        float x = w / 2f - 300f, y = Raylib.GetScreenHeight() - 62f;
        foreach (var a in new[] { "pause", "1x", "2x", "4x", "cam", "back" })
        {
            float bw = a is "pause" or "cam" or "back" ? 130f : 70f;
            yield return (new Rectangle(x, y, bw, 44f), a);
            x += bw + 10f;
        }
    }

    private void Overlay(ReplayPlayer player)
    {
        var h = player.Replay.Header;
        int w = Raylib.GetScreenWidth();
        // Just over the controls, clear of the level's clock and buttons at the top.
        int top = Raylib.GetScreenHeight() - 110;
        // The bar ends 70 pixels above the window's bottom edge, 8 above the buttons.
        Raylib.DrawRectangle(w / 2 - 330, top, 660, 40, new Color(0, 0, 0, 170));
        string what = h.Daily is null ? $"LEVEL {h.Level}" : $"DAILY {h.Daily}";
        string state = _paused ? "PAUSED" : $"{_speed}x";
        string title = $"REPLAY  {what}  {state}  frame {player.Frame}/{player.FrameCount}";
        Raylib.DrawText(title, w / 2 - Raylib.MeasureText(title, 22) / 2, top + 9, 22, Color.White);
        if (player.End is not null)
        {
            string verdict = player.Matches ? "Replay over: the same end as the recorded run" : "Replay over: the end differs from the recorded run";
            Raylib.DrawRectangle(w / 2 - 330, top - 38, 660, 34, player.Matches ? new Color(30, 120, 60, 200) : new Color(150, 40, 30, 200));
            Raylib.DrawText(verdict, w / 2 - Raylib.MeasureText(verdict, 20) / 2, top - 31, 20, Color.White);
        }
        foreach (var (rect, action) in Buttons())
        {
            // Lights the buttons whose state is in force; "back" has no state and stays dark.
            bool on = action switch { "pause" => _paused, "1x" => _speed == 1, "2x" => _speed == 2, "4x" => _speed == 4, "cam" => _freeCamera, _ => false };
            string label = action switch { "pause" => _paused ? "PLAY" : "PAUSE", "cam" => "FREE CAM", "back" => "BACK", _ => action.ToUpperInvariant() };
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, on ? new Color(240, 180, 40, 235) : new Color(30, 40, 60, 220));
            int tw = Raylib.MeasureText(label, 20);
            Raylib.DrawText(label, (int)(rect.X + rect.Width / 2 - tw / 2f), (int)(rect.Y + 12), 20, on ? Color.Black : Color.White);
        }
        if (_freeCamera) Raylib.DrawText("W A S D, Q E to fly, right mouse to look, Shift to hurry", 16, top - 60, 18, Color.White);
    }
}
