/*
 * Checks how Camfollow follows the dinosaur, glides between three camera anchors and turns the
 * dinosaur by swipes. The nested Rig builds a small level by hand and steps it once, after which
 * the manager has placed the dinosaur and the camera rig has its target. Tests then move the
 * dinosaur, call Switch_View or feed the scripted input, step in frames of Dt and compare the rig,
 * the camera or the yaw with worked values. Each test makes and disposes its own Rig.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class CamfollowTests
{
    /// <summary>
    /// Serves as both the fixed step and the frame length, so the worked numbers below hold per
    /// frame: at 50 units a second the camera may cover 50 * 0.02 = 1 unit.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// A level manager that places a dinosaur with a look-at point and three camera anchors, and a
    /// rig whose first child is the camera, parked away from the dinosaur.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists by the time the
        /// constructor creates game objects.
        /// </summary>
        public readonly TestHost T = new();
        public readonly ScriptedInputBackend Input = new();
        public readonly Camfollow Follow;
        public readonly GameObject Cam;

        public Rig()
        {
            InputSystem.Of(T.Host).Backend = Input;
            Time.fixedDeltaTime = Dt;
            StaticVariables.mi_CurrentLevel = 1;
            StaticVariables.mi_SelectedDino = 1;
            StaticVariables._iHelpDone = 1;

            var rig = new GameObject("CameraRig");
            // Far from the dinosaur's start, so a rig found on anchor 0 must have been moved there
            // by Camfollow.
            rig.transform.position = new Vector3(50f, 50f, 50f);
            Cam = new GameObject("Main Camera", rig.transform);
            Follow = rig.AddComponent<Camfollow>();

            var dino = new Prefab("Dino", p =>
            {
                var go = new GameObject("Dino", p);
                var body = go.AddComponent<Rigidbody>();
                // There is no ground in this level, so gravity would make the dinosaur fall and
                // spoil the position checks. The frozen X and Z axes leave only yaw free.
                body.useGravity = false;
                body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
                go.AddComponent<BoxCollider>();
                var controller = go.AddComponent<DinoController>();
                var look = new GameObject("LookAt", go.transform);
                look.transform.localPosition = new Vector3(0f, 2f, 4f);
                controller.mg_LookAt = look;
                // The index in this list is the view number that Anchor() and _iCamVal use.
                // Positions are local to the dinosaur, so the anchors move and turn with it.
                Vector3[] at = [new(0f, 3f, -5f), new(0f, 6f, -14f), new(0f, 16f, -1f)];
                for (int i = 0; i < at.Length; i++)
                {
                    var anchor = new GameObject("CamPos" + i, go.transform).transform;
                    anchor.localPosition = at[i];
                    // The rotation depends on where the anchor stands, so it is set after the
                    // local position.
                    anchor.LookAt(look.transform.position);
                    controller.mlist_CamPos.Add(anchor);
                }
                return go;
            });
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.mlist_Dinos = [dino];
            gm.mt_LevelPos = [new GameObject("Start").transform];
            gm.mf_LevelTimes = [60f];
            gm.mlist_Levels = [new GameObject("Level1").AddComponent<LevelInfo>()];
            // The dinosaur is there only after this step, so Dino, Anchor and Yaw can't be used
            // earlier.
            T.Step(Dt);
        }

        public DinoController Dino => GameManager._instance!.scr_Dino!;
        public Transform Anchor(int view) => Dino.mlist_CamPos[view];
        public float Yaw => Dino.transform.eulerAngles.Y;

        public void Dispose()
        {
            T.Dispose();
        }
    }

    [Fact]
    public void The_rig_sits_on_anchor_0_looking_at_the_dinosaur_and_stays_put_without_a_target()
    {
        using var r = new Rig();
        var rig = r.Follow.transform;
        Assert.Same(r.Dino.mg_LookAt!.transform, r.Follow.target);
        Assert.Same(r.Anchor(0), r.Follow._currentPos);
        Assert.Same(r.Cam, r.Follow._cam);
        Assert.True(Vector3.Distance(r.Anchor(0).position, rig.position) < 1e-4f);
        var toLook = Vector3.Normalize(r.Follow.target!.position - rig.position);
        Assert.True(Vector3.Dot(toLook, rig.forward) > 0.9999f);

        // Without a target even a moved dinosaur and a requested view change must leave both rig
        // and camera exactly where they were.
        r.Follow.target = null;
        var rigAt = rig.position;
        var camAt = r.Cam.transform.position;
        r.Dino.transform.position += new Vector3(10f, 0f, 0f);
        r.Follow.Switch_View();
        r.T.Advance(0.5f, Dt);
        Assert.Equal(rigAt, rig.position);
        Assert.Equal(camAt, r.Cam.transform.position);
    }

    [Fact]
    public void A_turn_of_the_dinosaur_shows_as_the_rig_trailing_it_then_catching_up()
    {
        using var r = new Rig();
        var rig = r.Follow.transform;
        // Yaw from the forward vector, zero along +Z like the dinosaur's own: forward (1, 0, 0)
        // gives Atan2(1, 0), which is 90 degrees.
        float Heading() => MathF.Atan2(rig.forward.X, rig.forward.Z) * Mathf.Rad2Deg;
        r.T.Advance(0.2f, Dt);
        // Forty degrees to the right in a fifth of a second, as the keyboard turns it.
        for (int i = 0; i < 10; i++)
        {
            r.Dino.transform.Rotate(Vector3.UnitY, 4f, Space.World);
            r.T.Step(Dt);
        }
        float trailing = Mathf.DeltaAngle(Heading(), r.Yaw);
        // Ten steps of 4 degrees make 40, which is the lag of a rig that had not turned at all.
        // Less than 10 would mean it follows almost rigidly.
        Assert.InRange(trailing, 10f, 40f);
        r.T.Advance(1.5f, Dt);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Heading(), r.Yaw)) < 1f, $"the rig still trails by {Mathf.DeltaAngle(Heading(), r.Yaw):0.0} degrees");
        Assert.True(Vector3.Distance(r.Anchor(0).position, rig.position) < 0.05f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void The_camera_button_cycles_the_views(int presses, int view)
    {
        using var r = new Rig();
        for (int i = 0; i < presses; i++)
        {
            // Cleared before each press, so the check after it proves that this very press set the
            // flag again.
            r.Follow._canmove = false;
            r.Follow.Switch_View();
            Assert.True(r.Follow._canmove);
        }
        // With three anchors the view is the number of presses modulo 3: three presses return to 0
        // and four give 1.
        Assert.Equal(view, r.Follow._iCamVal);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(1, 1, 2)] // a second press mid-glide sends the camera on to the next anchor
    public void The_camera_glides_at_50_units_a_second_and_then_rides_with_the_rig(int presses, int midwayPresses, int view)
    {
        using var r = new Rig();
        var cam = r.Cam.transform;
        for (int i = 0; i < presses; i++) r.Follow.Switch_View();
        r.T.Step(Dt);
        // One step has already run, so this press arrives while the camera is under way; view 1 is
        // then skipped for view 2.
        for (int i = 0; i < midwayPresses; i++) r.Follow.Switch_View();
        Assert.True(r.Follow._canmove);

        int frames = 0;
        // The 200 frame limit only stops a glide that never ends, and the check after the loop
        // then fails. From anchor 0 to anchor 1 is sqrt(9 + 81), about 9.5 units, so some ten
        // frames are enough.
        while (r.Follow._canmove && frames++ < 200)
        {
            float before = Vector3.Distance(cam.position, r.Anchor(view).position);
            r.T.Step(Dt);
            float after = Vector3.Distance(cam.position, r.Anchor(view).position);
            // Measures how much nearer the anchor came in this frame; the extra 1e-3 allows for
            // float rounding.
            Assert.True(before - after <= 50f * Dt + 1e-3f, $"moved {before - after} in one frame");
        }
        Assert.False(r.Follow._canmove);
        Assert.True(Vector3.Distance(r.Anchor(view).position, cam.position) < 1e-3f);
        Assert.True(Quaternion.Dot(r.Anchor(view).rotation, cam.rotation) > 0.99999f);

        // Arrived: the camera keeps its place on the rig while the dinosaur walks on.
        var local = cam.localPosition;
        // A jump of 20 units in one frame is more than a glide could cover, so the camera can be
        // on its anchor again only if the rig carries it.
        r.Dino.transform.position += new Vector3(0f, 0f, 20f);
        r.T.Step(Dt);
        Assert.False(r.Follow._canmove);
        Assert.True(Vector3.Distance(local, cam.localPosition) < 1e-3f);
        Assert.True(Vector3.Distance(r.Anchor(view).position, cam.position) < 1e-3f);
    }

    [Fact]
    public void Swipes_add_up_to_a_turn_rate_applied_once_per_finger_while_fingers_are_down()
    {
        using var r = new Rig();
        float start = r.Yaw;
        var yaws = new List<float>();
        void Frame() { r.T.Step(Dt); yaws.Add(r.Yaw - start); }

        r.Input.Fingers[0] = new Vector2(100f, 100f);
        Frame();                                           // finger down: no movement yet
        r.Input.Fingers[0] = new Vector2(140f, 90f);
        Frame();                                           // +40 px: rate 20, 20 * 1.2 * 0.02 = 0.48 degrees
        r.Input.Fingers[1] = new Vector2(600f, 300f);
        Frame();                                           // two fingers, no movement: the rate turns twice
        r.Input.Fingers.Clear();
        Frame();                                           // both lifting this frame still count
        Frame();                                           // no fingers: no turn, whatever the rate

        // Running totals, not turns per frame: 0.48 for one finger, then 0.96 for each of the two
        // frames that count two fingers, giving 1.44 and 2.40.
        float[] expected = [0f, 0.48f, 1.44f, 2.40f, 2.40f];
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - yaws[i]) < 1e-3f, $"frame {i}: {yaws[i]}");
        // The rate outlives the fingers: it is still 20 although nothing turns any more. The 10 px
        // of vertical movement left rotationY at 1.2.
        Assert.Equal(20f, r.Follow.rotationX, 4);
        Assert.Equal(1.2f, r.Follow.rotationY, 4);

        r.Input.Fingers[0] = new Vector2(100f, 100f);
        Frame();
        r.Input.Fingers[0] = new Vector2(60f, 100f);       // the opposite swipe evens the rate out
        Frame();
        r.T.Advance(0.5f, Dt);
        Assert.Equal(0f, r.Follow.rotationX, 4);
        // The frame in which the new finger lands still turns at the old rate, 2.40 + 0.48 = 2.88.
        // The swipe of -40 px then brings the rate to 0, and the last half second adds nothing.
        Assert.True(MathF.Abs(2.88f - (r.Yaw - start)) < 1e-3f, $"yaw {r.Yaw - start}");
    }

    [Theory]
    [InlineData(KeyCode.Mouse1, 0.48f)]
    [InlineData(KeyCode.Mouse0, 0f)] // the left button belongs to the joystick
    public void On_the_desktop_a_right_button_drag_swipes(KeyCode button, float turn)
    {
        using var r = new Rig();
        float start = r.Yaw;
        r.Input.Press(button);
        // Press and movement fall in the same step, yet all 40 px count: rate 20, then 20 * 1.2 *
        // 0.02 = 0.48 degrees, as for one finger.
        r.Input.MoveMouse(r.Input.MousePosition + new Vector2(40f, 0f));
        r.T.Step(Dt);
        Assert.True(MathF.Abs(turn - (r.Yaw - start)) < 1e-3f, $"yaw {r.Yaw - start}");
    }
}
