/*
 * Builds the demo interface in code, either over the whole canvas with a backdrop and level strip,
 * or as a small card over the 3D street. Build creates the parts from back to front under one Card
 * transform, so scaling or moving that card carries all the rest. After building, the parts run by
 * themselves: DemoCountdown drives the ring and its number from the clock, DemoGradient recolours
 * a graphic's vertices when its mesh is made, and a click listener keeps the counter. The last
 * step may swap the input backend for a scripted pointer, so that hover and pressed states can be
 * seen without a mouse.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Demo;

/// <summary>
/// A showcase of the UI toolkit: a gradient backdrop, a shadowed panel with a title, a countdown
/// ring whose radial fill runs, a button that reacts to the mouse and counts its clicks, and a
/// scrolling strip of level cards with its scroll bar.
/// </summary>
public static class DemoUi
{
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Orange = Color.FromHex("#FF7B2E");
    private static readonly Color Green = Color.FromHex("#3DBE6C");

    public static void Build() => Build(overScene: false);

    /// <summary>With <paramref name="overScene"/> the panel sits small in the top-left corner over a 3D scene, with no backdrop.</summary>
    public static void Build(bool overScene)
    {
        var canvas = UiFactory.Canvas("Demo Canvas");
        var canvasRoot = canvas.transform;
        var root = UiFactory.Rect("Card", canvasRoot);
        if (overScene)
        {
            // Pinned by its top-left corner and drawn at 0.6. The shift of -40 and 20 pushes part
            // of the card's empty margin off the canvas: the panel, 260 in from the card's left
            // edge, lands at 260 * 0.6 - 40 = 116.
            root.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(-40f, 20f), new Vector2(1280f, 720f), new Vector2(0f, 1f));
            root.localScale = new Vector3(0.6f, 0.6f, 1f);
        }
        else
        {
            root.StretchToParent();
            // Created before the panel so that it lies behind it. The gradient replaces the white,
            // and with raycastTarget off the backdrop does not catch the pointer.
            var sky = UiFactory.Image("Backdrop", root, null, Color.white);
            sky.rectTransform.StretchToParent();
            sky.raycastTarget = false;
            var gradient = sky.gameObject.AddComponent<DemoGradient>();
            gradient.top = Color.FromHex("#6EC6FF");
            gradient.bottom = Color.FromHex("#1F5FA8");
        }

        var shadow = UiFactory.Image("Panel Shadow", root, UiSprites.SoftShadow(28, 24), new Color(0f, 0f, 0f, 0.35f));
        shadow.type = Image.Type.Sliced;
        // 30 wider than the panel at each side and 25 at top and bottom, then moved 6 right and 10
        // down, so the soft edge shows most at the lower right. Keep it in step with the panel's
        // size below.
        shadow.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(6f, 70f), new Vector2(820f, 470f));
        shadow.raycastTarget = false;

        var panel = UiFactory.Panel("Panel", root, Cream, 28);
        panel.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(760f, 420f));

        var header = UiFactory.Panel("Header", panel.transform, Orange, 28);
        // Anchored to both top corners, so the header takes the panel's width and the size gives
        // just its height of 96.
        header.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 96f), new Vector2(0.5f, 1f));
        // The gradient overwrites the red, green and blue of each vertex and keeps the alpha, so
        // the Orange passed above is not what shows.
        var headerGradient = header.gameObject.AddComponent<DemoGradient>();
        headerGradient.top = Color.FromHex("#FFA24C");
        headerGradient.bottom = Color.FromHex("#F2541B");

        var title = UiFactory.Text("Title", header.transform, "CITY STOMP", 56, Color.white);
        title.bold = true;
        title.rectTransform.StretchToParent();
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = Color.FromHex("#A8330B");
        outline.effectDistance = new Vector2(2.5f, 2.5f);
        var drop = title.gameObject.AddComponent<Shadow>();
        drop.effectColor = new Color(0f, 0f, 0f, 0.35f);
        drop.effectDistance = new Vector2(0f, -5f);

        // The countdown ring: a faint track and a filled ring over it.
        var track = UiFactory.Image("Ring Track", panel.transform, UiSprites.Ring(20), new Color(0f, 0f, 0f, 0.08f));
        // The ring and the number are children stretched over this track, so moving or resizing
        // the track is enough to move all three.
        track.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(170f, -40f), new Vector2(210f, 210f));
        var ring = UiFactory.Image("Ring", track.transform, UiSprites.Ring(20), Green);
        ring.rectTransform.StretchToParent();
        // fillAmount has an effect in this mode. Filling clockwise from the top means that at 0.25
        // just the quarter from twelve to three o'clock is left.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = true;
        var seconds = UiFactory.Text("Seconds", track.transform, "", 64, Ink);
        seconds.bold = true;
        seconds.rectTransform.StretchToParent();
        var spinner = ring.gameObject.AddComponent<DemoCountdown>();
        // Set after AddComponent, so DemoCountdown cannot count on the label in Awake; its Update
        // tests for null instead.
        spinner.label = seconds;

        var hint = UiFactory.Text("Hint", panel.transform, "Smash everything before the clock runs out!", 26, Ink, TextAnchor.UpperLeft);
        // The hint, counter and button all start 320 from the panel's left edge, clear of the
        // ring, which spans 65 to 275.
        hint.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(320f, -130f), new Vector2(400f, 100f), new Vector2(0f, 1f));

        var counter = UiFactory.Text("Counter", panel.transform, "Smashed 0 times", 22, new Color(0.35f, 0.37f, 0.45f, 1f), TextAnchor.MiddleLeft);
        counter.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(320f, 140f), new Vector2(400f, 40f), new Vector2(0f, 0.5f));

        var button = UiFactory.Button("Btn_Smash", panel.transform, "SMASH!", Green, Color.white, 36);
        button.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(320f, 50f), new Vector2(260f, 76f), new Vector2(0f, 0f));
        // Copies the present set and changes two entries, so the others keep their defaults; the
        // copy has to be assigned back to take effect. The values are factors on the button's
        // colour: above 1 brightens, below 1 darkens.
        button.colors = button.colors with
        {
            highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f),
            pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f),
        };
        var label = button.GetComponentInChildren<Text>()!;
        label.bold = true;
        label.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -2f);
        // Held by the listener below, so the count lasts as long as the button does and each call
        // of Build starts its own at 0.
        int clicks = 0;
        button.onClick.AddListener(() =>
        {
            clicks++;
            counter.text = clicks == 1 ? "Smashed once!" : $"Smashed {clicks} times";
        });

        if (!overScene) BuildLevelStrip(root);
        ApplyScriptedPointer();
    }

    // A clipped, scrolling strip of level cards with its scroll bar under it.
    private static void BuildLevelStrip(Transform root)
    {
        var view = UiFactory.Panel("Level View", root, new Color(1f, 1f, 1f, 0.18f), 22);
        view.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 150f), new Vector2(0.5f, 0f));
        var content = UiFactory.Rect("Content", view.transform);
        // Fifteen cards at a pitch of 150 plus a margin of 20 make 2270. The last card starts at
        // 2120 and ends at 2250, leaving 20 free on the right. The 15 here and in the loop must
        // change together.
        content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(15 * 150f + 20f, 0f), new Vector2(0f, 0.5f));
        for (int i = 0; i < 15; i++)
        {
            // Levels 1 to 4 get the bright look. The flag changes colours alone: the greyed cards
            // get a Button too.
            bool open = i < 4;
            var card = UiFactory.Panel($"Level {i + 1}", content, open ? Color.white : new Color(0.78f, 0.82f, 0.9f, 1f), 18);
            card.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f + i * 150f, 0f), new Vector2(130f, 120f), new Vector2(0f, 0.5f));
            card.gameObject.AddComponent<Button>();
            var num = UiFactory.Text("Label", card.transform, $"LEVEL\n{i + 1}", 26, open ? Orange : new Color(0.45f, 0.5f, 0.6f, 1f));
            num.bold = true;
            num.rectTransform.StretchToParent();
            // Keeps the label, which covers the card, from taking the pointer in place of the
            // card's button.
            num.raycastTarget = false;
        }
        var bar = UiFactory.Panel("Scrollbar", root, new Color(1f, 1f, 1f, 0.3f), 6);
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1060f, 12f), new Vector2(0.5f, 0f));
        var area = UiFactory.Rect("Sliding Area", bar.transform);
        area.StretchToParent();
        var handle = UiFactory.Panel("Handle", area, Color.white, 6);
        // No size of its own beyond its anchors, so the scroll bar can set the handle's extent
        // through them.
        handle.rectTransform.sizeDelta = Vector2.Zero;
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.rectTransform;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.horizontalScrollbar = scrollbar;
        // The content is 2270 wide in a view of 1100, so there are 1170 to scroll and 0.12 starts
        // about 140 in, nearly one card.
        scroll.horizontalNormalizedPosition = 0.12f;
    }

    // Screenshots cannot move a mouse: CITYSTOMP_DEMO_POINTER="x,y[,down]" holds a scripted one (pixels from the bottom-left).
    private static void ApplyScriptedPointer()
    {
        var pointer = Environment.GetEnvironmentVariable("CITYSTOMP_DEMO_POINTER");
        if (string.IsNullOrWhiteSpace(pointer)) return;
        var parts = pointer.Split(',');
        // A value that is unset, blank, too short or not numeric leaves the present input backend
        // in place.
        if (parts.Length < 2 || !float.TryParse(parts[0], out var x) || !float.TryParse(parts[1], out var y)) return;
        var input = new ScriptedInputBackend { MousePosition = new Vector2(x, y) };
        // "400,300,down" puts the pointer at 400, 300 with the left button held; nothing here lets
        // it go again. Any other third part is ignored.
        if (parts.Length > 2 && parts[2].Trim() == "down") input.Press(KeyCode.Mouse0);
        // Replaces the backend of the current host, so a GameHost must be running by the time
        // Build gets here with a valid pointer set.
        InputSystem.Of(GameHost.Current).Backend = input;
    }

    /// <summary>Runs the ring down over ten seconds, again and again.</summary>
    private sealed class DemoCountdown : Component
    {
        private const float Length = 10f;
        public Text? label;
        private Image? _ring;

        public override void Awake() => _ring = GetComponent<Image>();

        public override void Update()
        {
            // Taken from the clock, so there is no counter to reset. At 3.2 seconds 6.8 are left:
            // the ring is 0.68 full and the label, rounded up, reads 7. At 10 the remainder is 0
            // and the ring is full again.
            float left = Length - (float)(Time.time % Length);
            if (_ring is not null) _ring.fillAmount = left / Length;
            if (label is not null) label.text = ((int)MathF.Ceiling(left)).ToString();
        }
    }

    /// <summary>A vertical two-colour gradient over the graphic's whole mesh.</summary>
    private sealed class DemoGradient : BaseMeshEffect
    {
        public Color top = Color.white;
        public Color bottom = Color.black;

        public override void ModifyMesh(VertexHelper vh)
        {
            if (vh.currentVertCount == 0) return;
            // Starting from the opposite extremes lets the first vertex set both bounds. The full
            // range has to be known before any vertex can be coloured, hence two passes.
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 0; i < vh.currentVertCount; i++)
            {
                float y = vh.GetVertex(i).position.Y;
                min = MathF.Min(min, y);
                max = MathF.Max(max, y);
            }
            for (int i = 0; i < vh.currentVertCount; i++)
            {
                var v = vh.GetVertex(i);
                // 0 at the lowest vertex and 1 at the highest: with y from -96 to 0, a vertex at
                // -48 gets 0.5. If all vertices share one height, the test avoids dividing by zero
                // and the top colour is used.
                float t = max > min ? (v.position.Y - min) / (max - min) : 1f;
                var c = Color.Lerp(bottom, top, t);
                // Multiplying the alphas keeps the graphic's own transparency, such as soft edges
                // or fading, under the new colour.
                v.color = new Color(c.r, c.g, c.b, c.a * v.color.a);
                vh.SetUIVertex(v, i);
            }
        }
    }
}
