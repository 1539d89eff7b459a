/*
 * Puts the game's button kinds on one screen to try them by hand. Build creates the camera, the
 * input object and the UI root, lays out the buttons, links them for keys and pad, and switches
 * the screen on last. Receiver sits on the screen object and answers the buttons; its Show method
 * is where each result ends up, on the status label and in the log. Action names passed as strings
 * match Receiver's method names, so the two must be renamed together.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The game's buttons on one card: a header bar with back and settings, the title plaque, a group of level plates,
/// the popup button colours and one that opens the yes/no popup. Mouse, keys (arrows, Tab, Return, Escape) and pad all
/// drive it; the last action and answer show at the bottom.
/// </summary>
public static class ButtonsProbe
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = UiProbe.Background;
        new GameObject("Input").AddComponent<InputCtrl>();
        // ActionPopup loads its template from the resources, so the templates are registered
        // before a button can be pressed.
        PopupTemplates.RegisterAll(World.Current.Resources);

        var root = UIRoot.Create();
        var screen = new GameObject("Probe Screen", root.transform);
        // Kept off while it is put together; the last line of Build turns it on, when the status
        // label, the links and the starting button are in place.
        screen.SetActive(false);
        var probe = screen.AddComponent<Receiver>();
        var t = screen.transform;

        var header = UIKit.Sprite(t, "Header", "header_bar", new Vector2(0, 316), 1280, 96, 1);
        header.SetAnchor(root.transform, 0, 0, 1, -96, 1, 0, 1, 0);
        var back = UIKit.Button<ButtonBack>(t, "Back", "btn_back", new Vector2(-560, 316), 84, 84, 3);
        var options = UIKit.Button<ButtonOptions>(t, "Options", "btn_settings", new Vector2(560, 316), 84, 84, 3);
        UIKit.Label(t, "Heading", "Buttons", new Vector2(0, 320), 500, 56, 40, 3, bold: true);

        var plaque = UIKit.Sprite(t, "Plaque", "panel_title", new Vector2(0, 170), 620, 170, 1);
        UIKit.Label(plaque.transform, "Title", "Quelmor", new Vector2(0, 6), 420, 90, 72, 2, bold: true).color = Color.FromBytes(255, 214, 110);

        var group = new GameObject("Levels", t).AddComponent<ButtonCheckToggleGroup>();
        var levels = new ButtonCheck[4];
        for (int i = 0; i < levels.Length; i++)
        {
            // Four plates centred on x = 0: -330, -110, 110 and 330, each 112 wide.
            levels[i] = UIKit.Button<ButtonCheck>(group.transform, "Level " + (i + 1), "btn_level", new Vector2(-330 + 220 * i, 10), 112, 112, 3);
            UIKit.Label(levels[i].transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 4), 80, 60, 48, 5, bold: true);
            if (i > 0)
            {
                // Links each plate to its left neighbour; the first has none.
                UIKit.LinkRow(levels[i - 1], levels[i]);
            }
        }
        // The group reports an index from 0 while the plates are numbered from 1, so index 2 shows
        // as level 3.
        group.onGroupChoosen += i => probe.Show("level " + (i + 1) + " chosen");

        var kinds = new[] { ButtonPopup.ButtonType.GREEN, ButtonPopup.ButtonType.RED, ButtonPopup.ButtonType.GOLD, ButtonPopup.ButtonType.BLUE, ButtonPopup.ButtonType.BLACK };
        var row = new ButtonPopup[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Only the first button opens the popup; the other four share one handler, which tells
            // them apart by the name of the object pressed.
            string action = i == 0 ? "ActionPopup" : "ActionColour";
            string caption = i == 0 ? "Ask" : kinds[i].ToString();
            // Five buttons centred on x = 0, from -460 to 460 in steps of 230, which leaves gaps
            // of 30 between widths of 200.
            row[i] = UIKit.PopupButton(t, caption, kinds[i], action, caption, new Vector2(-460 + 230 * i, -150), 200, 84, 3);
            if (i > 0)
            {
                UIKit.LinkRow(row[i - 1], row[i]);
            }
            // There are five colour buttons under four plates, so the index is capped: they link
            // to plates 0, 1, 2, 3 and 3.
            UIKit.LinkColumn(levels[Math.Min(i, levels.Length - 1)], row[i]);
        }
        UIKit.LinkColumn(back, levels[0]);
        UIKit.LinkRow(back, options);
        var card = UIKit.Sprite(t, "Card", "card_frame", new Vector2(0, -275), 760, 90, 1);
        probe.Status = UIKit.Label(card.transform, "Status", "Click, or use the arrows, Tab and Return", Vector2.Zero, 700, 50, 28, 2);
        // Relies on the plate already carrying a JoystickNav; without one this line throws.
        levels[0].GetComponent<JoystickNav>()!.StartHere = true;
        screen.SetActive(true);
    }

    /// <summary>The probe screen's handlers.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Set by Build after the component is added; while it is null, Show writes only to the
        /// log.
        /// </summary>
        public UILabel? Status;

        protected override void Start() => InputCtrl.backPressedEvent += OnBackKey;

        /// <summary>
        /// The event is static and outlives this screen, so without this step it would go on
        /// calling a destroyed receiver and keep it in memory.
        /// </summary>
        protected override void OnDestroy() => InputCtrl.backPressedEvent -= OnBackKey;

        private void OnBackKey() => Show("back key");

        /// <summary>
        /// The label holds just the latest message; the log keeps the whole sequence.
        /// </summary>
        public void Show(string text)
        {
            if (Status is not null)
            {
                Status.text = text;
            }
            Log.Line("buttons probe: " + text);
        }

        private void ActionBack(GameObject from) => Show("back (" + from.name + ")");

        private void ActionOptions(GameObject from) => Show("options (" + from.name + ")");

        private void ActionColour(GameObject from) => Show("pressed " + from.name);

        private void ActionPopup(GameObject from)
        {
            var template = Resources.Load<Template>(PopupTemplates.GenPopup);
            if (template is null)
            {
                return;
            }
            // The popup is placed under the screen's parent, the UI root, and so beside the probe
            // screen rather than inside it. Each press creates a new one, which needs its own text
            // and callback.
            var pop = GameObject.Instantiate(template, transform.parent).GetComponent<GenPop>()!;
            pop.SetPopup("Leave the cave?", "The diamonds you found in this level are lost.", "Leave", "Stay", false);
            pop.Callback = yes => Show(yes ? "answer: leave" : "answer: stay");
        }
    }
}
