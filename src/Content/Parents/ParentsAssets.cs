/*
 * Builds the object trees of the three screens and wires their parts into the components that run
 * them. Install registers one template per screen with its builder; a builder makes a root with
 * its own canvas, adds the screen's component, then creates the children and stores those the
 * component needs in its fields. No click handlers are attached here and several texts are left
 * empty, since behaviour and changing words belong to ParentalGate, ParentsCorner and
 * GoodNightScreen. Install has to run before PlaceCorner, which looks up the corner's template by
 * name.
 */
using System.Numerics;
using Content.Art;
using Content.Characters;
using Content.Menu;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;
using Vanto.Animation;
using Vanto.Common;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Parents;

/// <summary>
/// The grown-ups' screens: the "Parental gate" (two products typed on a large pad, and a calm rest after a wrong answer), the
/// "Parents corner" (large controls, short words) and the calm "Good night" screen of the
/// play-time reminder. All lie on the topmost layer, the gate above everything else.
/// </summary>
public static class ParentsAssets
{
    /// <summary>
    /// The three roots share one sorting layer, so these numbers alone rank them: the gate covers
    /// the corner, and the corner covers the good-night screen. Keep that order when changing a
    /// value.
    /// </summary>
    public const int GoodNightOrder = 31000, CornerOrder = 31500, GateOrder = 32000;
    public const string ForGrownUps = "For grown-ups";

    /// <summary>
    /// For notes and small print. Heading names Palette.Outline itself, so a change here leaves the
    /// headings as they are.
    /// </summary>
    private static readonly Color Muted = Palette.Outline;

    /// <summary>
    /// Each template name serves twice, as the key in the resources and as the template's own name.
    /// The names live on the component classes, so the builders, which also use them for their root
    /// objects, stay in step.
    /// </summary>
    public static void Install(Engine engine)
    {
        engine.Resources.Register(ParentalGate.TemplateName, new Template(ParentalGate.TemplateName, BuildGate));
        engine.Resources.Register(ParentsCorner.TemplateName, new Template(ParentsCorner.TemplateName, BuildCorner));
        engine.Resources.Register(GoodNightScreen.TemplateName, new Template(GoodNightScreen.TemplateName, BuildGoodNight));
    }

    /// <summary>The corner's screen in a scene, and its small quiet button in the top left corner of <paramref name="canvas"/>.</summary>
    public static CustomButton PlaceCorner(Transform sceneRoot, Transform canvas)
    {
        // If the lookup gives null, this step is passed over and the button is still built and
        // returned. The corner itself arrives with its panel hidden.
        LoadSource.LoadObject<Template>(ParentsCorner.TemplateName)?.Instantiate(sceneRoot);
        var button = CogButton(canvas);
        var custom = button.gameObject.AddComponent<CustomButton>();
        // The wrapper sits on the same object as the button it points to. What a press does is
        // left to the caller, who gets the wrapper back.
        custom.btn = button;
        return custom;
    }

    /// <summary>The grown-ups' small quiet cog in the top left corner of <paramref name="canvas"/>: the same on the title and on the connection cover.</summary>
    public static Button CogButton(Transform canvas)
    {
        var go = Ui("Parents corner button", canvas, Vector2.Zero, new Vector2(112, 112));
        var rt = Rect(go);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        // The anchor is the canvas's top left corner and y runs up, so the offset goes right and
        // down. With a centred pivot, a 112-unit button at 86 leaves 86 - 56 = 30 units to both
        // edges.
        rt.anchoredPosition = new Vector2(86, -86);
        var plate = AddImage(go, Shapes.Disc("parents/cog-plate", 112, Palette.Slate.WithAlpha(0.38f)), Color.White);
        var button = go.AddComponent<Button>();
        button.targetGraphic = plate;
        var icon = Ui("Cog", go.transform, Vector2.Zero, new Vector2(72, 72));
        // The icon takes no raycasts, so a press on it reaches the plate, which is the button's
        // target graphic.
        AddImage(icon, ParentsArt.Cog, Color.White.WithAlpha(0.85f)).raycastTarget = false;
        return button;
    }

    // ---- shared parts ----

    private static GameObject Root(string name, Transform? parent, int order)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        // The last name in the list is the topmost layer. It is read from the running engine, so a
        // screen can only be built once Engine.Current exists and has at least one layer.
        canvas.sortingLayerName = Engine.Current.Canvases.Layers.Names[^1];
        canvas.sortingOrder = order;
        return go;
    }

    /// <summary>
    /// The position is the centre of the box, while the text starts at its left edge by default. To
    /// begin a text at some x, callers add half the width: 780 wide from -840 needs its centre at
    /// -450.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.MiddleLeft)
    {
        var t = AddText(Ui(name, parent, pos, size), text, fontSize, color, align);
        return t;
    }

    /// <summary>
    /// Draws on the Tile sprite, not on Pill, sliced so that the rounded corners keep their shape
    /// at different button sizes.
    /// </summary>
    private static Button PillButton(Transform parent, string name, Vector2 pos, Vector2 size, Color color, string text, float fontSize, Color? textColor = null)
    {
        var go = Ui(name, parent, pos, size);
        var img = AddImage(go, ParentsArt.Tile, color, Image.Type.Sliced);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty text adds no label at all; callers then put their own icon or number on the
        // button, and the font size they pass is not used. The label sits 4 units above the
        // middle.
        if (text.Length > 0) AddText(Ui("Label", go.transform, new Vector2(0, 4), size), text, fontSize, textColor ?? Palette.Ink);
        return b;
    }

    /// <summary>
    /// Covers the whole parent with a flat colour, as no sprite is given. The image is returned so
    /// that callers can set a sprite later, as the night sky and the second question do.
    /// </summary>
    private static Image Fill(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Rect(go).StretchToParent();
        return AddImage(go, null, color);
    }

    // ---- the gate ----

    /// <summary>The card of the gate, and where its keys lie on it (centres, in card units).</summary>
    public static readonly Vector2 GateCardSize = new(1500, 860);
    /// <summary>
    /// Keep this below the grid steps in KeyPosition: 190 by 155 against 170 by 140 leaves gaps of
    /// 20 and 15 units between keys.
    /// </summary>
    public static readonly Vector2 KeySize = new(170, 140);

    /// <summary>The centre of a pad key on the card: the digits 0 to 9, then 10 the rub-out and 11 OK.</summary>
    public static Vector2 KeyPosition(int key)
    {
        // 1 2 3 / 4 5 6 / 7 8 9 / rub-out 0 OK, as on a telephone.
        (int col, int row) = key switch
        {
            0 => (1, 3),
            10 => (0, 3),
            11 => (2, 3),
            _ => ((key - 1) % 3, (key - 1) / 3),
        };
        // Rows count downwards while y runs up, hence the minus. Key 5 gives column 1, row 1, so
        // (400, 60); key 0 gives column 1, row 3, so (400, -250). Keys are expected to be 0 to 11,
        // and nothing here checks it.
        return new Vector2(210 + 190 * col, 215 - 155 * row);
    }

    /// <summary>
    /// Builds the backdrop first, then the card with two panels that share its space: the question
    /// with its pad, and the rest. The question starts visible and the rest hidden.
    /// </summary>
    private static GameObject BuildGate(Transform? parent)
    {
        var go = Root(ParentalGate.TemplateName, parent, GateOrder);
        var gate = go.AddComponent<ParentalGate>();
        gate.spokenPrompt = Content.Audio.SpokenLines.GatePrompt();
        gate.group = go.AddComponent<CanvasGroup>();
        var dim = Fill(go.transform, "Backdrop", Palette.Ink.WithAlpha(0.62f));
        gate.backdrop = dim.gameObject.AddComponent<Button>();
        // White as a tint changes nothing, so the screen-wide backdrop does not flash when it is
        // pressed.
        gate.backdrop.pressedColor = Color.White;
        gate.backdrop.gameObject.AddComponent<FocusBack>().backOnly = true;

        // The card is a sibling of the backdrop, created after it, so it lies on top and is no
        // part of the backdrop's button.
        var card = Ui("Card", go.transform, Vector2.Zero, GateCardSize);
        AddImage(card, ParentsArt.Card, Palette.Cream, Image.Type.Sliced);
        gate.card = Rect(card);
        Label(card.transform, "For grown-ups", ForGrownUps, new Vector2(0, 362), new Vector2(900, 70), 46, Muted, TextAlign.MiddleCenter);

        // The question: two products on the left, each followed by the places of its two digits.
        var question = GameObject.CreateUI("Question", card.transform);
        // Stretched over the card, the panel has the same centre, so KeyPosition's card units hold
        // inside it. The keys are its children too, so hiding this one object takes away the
        // products and the pad together.
        Rect(question).StretchToParent();
        gate.questionPanel = question;
        var q = question.transform;
        gate.questionTexts = new Text[2];
        gate.digitTexts = new Text[ParentalGate.AnswerDigits];
        gate.digitPlaces = new Image[ParentalGate.AnswerDigits];
        for (int row = 0; row < 2; row++)
        {
            // The rows lie at y 120 and -130.
            float y = 120 - 250 * row;
            // Right-aligned, so a product of any length ends at x -250, just before its first
            // digit place, whose left edge is at -230.
            gate.questionTexts[row] = Label(q, "Product " + (row + 1), "", new Vector2(-470, y), new Vector2(440, 160), 112, Palette.Ink, TextAlign.MiddleRight);
            for (int d = 0; d < 2; d++)
            {
                // Digits are numbered across both rows: the second digit of the second product is
                // 1 * 2 + 1 = 3, shown as "Digit 4". The loops write indexes 0 to 3, so
                // AnswerDigits must be at least 4.
                int i = row * 2 + d;
                var place = Ui("Digit " + (i + 1), q, new Vector2(-170 + 135 * d, y), new Vector2(120, 150));
                gate.digitPlaces[i] = AddImage(place, ParentsArt.Tile, Color.White, Image.Type.Sliced);
                gate.digitTexts[i] = Label(place.transform, "Number", "", new Vector2(0, 6), new Vector2(120, 150), 100, Palette.Ink, TextAlign.MiddleCenter);
            }
        }
        gate.placeNext = Palette.Lemon;
        gate.placeOther = Palette.Snow;

        // The pad: large keys a grown-up's finger cannot miss.
        gate.digitKeys = new Button[10];
        // The index in digitKeys is the digit itself, not the place on the pad: digitKeys[0] is
        // the zero in the bottom row.
        for (int digit = 0; digit <= 9; digit++)
        {
            var key = PillButton(q, "Key " + digit, KeyPosition(digit), KeySize, Palette.Snow, "", 0);
            Label(key.transform, "Number", digit.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 6), KeySize, 88, Palette.Ink, TextAlign.MiddleCenter);
            gate.digitKeys[digit] = key;
        }
        gate.rubOutKey = PillButton(q, "Rub out", KeyPosition(10), KeySize, Palette.Rose, "", 0);
        AddImage(Ui("Icon", gate.rubOutKey.transform, Vector2.Zero, new Vector2(110, 80)), ParentsArt.RubOut, Color.White).raycastTarget = false;
        gate.okKey = PillButton(q, "OK", KeyPosition(11), KeySize, Palette.Mint, "", 0);
        // This group is not stored in a field of the gate; code that wants it has to fetch it from
        // okKey.
        gate.okKey.gameObject.AddComponent<CanvasGroup>();
        // The focus starts on the first key of the pad.
        gate.digitKeys[1].gameObject.AddComponent<FocusStart>();
        AddImage(Ui("Icon", gate.okKey.transform, Vector2.Zero, new Vector2(96, 96)), ParentsArt.Tick, Color.White).raycastTarget = false;

        // The rest after a wrong answer: a sleepy moon, and a ring that empties until the next question.
        var rest = GameObject.CreateUI("Rest", card.transform);
        Rect(rest).StretchToParent();
        gate.restPanel = rest;
        AddImage(Ui("Ring track", rest.transform, new Vector2(0, -30), new Vector2(580, 580)), ParentsArt.Ring, Palette.Stone.WithAlpha(0.55f)).raycastTarget = false;
        // Lies exactly over the track, with the same sprite, place and size, so the part of the
        // ring that is no longer filled uncovers the paler track beneath.
        var ring = AddImage(Ui("Ring", rest.transform, new Vector2(0, -30), new Vector2(580, 580)), ParentsArt.Ring, Palette.Lilac, Image.Type.Filled);
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillClockwise = true;
        ring.raycastTarget = false;
        gate.restRing = ring;
        // Fits inside the ring: the ring's inner radius of 117 doubles to 234 at this size, and
        // the picture is round with a radius of 226.
        AddImage(Ui("Picture", rest.transform, new Vector2(0, -30), new Vector2(460, 460)), ParentsArt.RestPicture, Color.White).raycastTarget = false;
        rest.SetActive(false);
        return go;
    }

    // ---- the corner ----

    private static GameObject BuildCorner(Transform? parent)
    {
        var go = Root(ParentsCorner.TemplateName, parent, CornerOrder);
        var corner = go.AddComponent<ParentsCorner>();
        var panel = GameObject.CreateUI("Panel", go.transform);
        Rect(panel).StretchToParent();
        // The component sits on the root and the visible parts under this panel, so the panel can
        // be hidden while the root and its component stay active.
        corner.panel = panel;
        Fill(panel.transform, "Backdrop", Palette.Ink.WithAlpha(0.55f));
        var card = Ui("Card", panel.transform, Vector2.Zero, new Vector2(1780, 1000));
        AddImage(card, ParentsArt.Card, Palette.Cream, Image.Type.Sliced);
        var c = card.transform;

        Label(c, "Title", "Parents' corner", new Vector2(0, 425), new Vector2(1000, 90), 64, Palette.Ink, TextAlign.MiddleCenter);
        corner.closeBtn = RoundButton("Close", c, new Vector2(800, 410), 130, Skin(Symbol.Close)).GetComponent<Button>();
        corner.closeBtn!.gameObject.AddComponent<FocusBack>();

        // Left: sound, the reminder and two switches.
        const float lx = -840;
        // Packed a little so a fifth row fits: one switch, with its step times beside it.
        Heading(c, "Sound heading", "Sound", new Vector2(lx, 345));
        // Indexed by the number of the SoundGroup, as are the sliders, buttons and icons below,
        // while order sets the rows from top to bottom. A new group needs a name at its own
        // number, a place in order and longer arrays.
        string[] names = { "Sounds", "Music", "Voices" };
        var order = new[] { SoundGroup.Music, SoundGroup.Sound, SoundGroup.Voice };
        corner.sliders = new VolumeSlider[3];
        corner.muteButtons = new Button[3];
        corner.muteIcons = new Image[3];
        for (int row = 0; row < order.Length; row++)
        {
            int g = (int)order[row];
            float y = 265 - 85 * row;
            Label(c, names[g] + " label", names[g], new Vector2(lx + 130, y), new Vector2(240, 80), 42, Palette.Ink);
            corner.sliders[g] = Slider(c, names[g] + " slider", new Vector2(lx + 470, y));
            var mute = PillButton(c, names[g] + " mute", new Vector2(lx + 800, y), new Vector2(110, 80), Palette.Snow, "", 0);
            corner.muteButtons[g] = mute;
            // Starts as "on" whatever the real setting is; both icons are handed to the corner
            // below so that it can swap them.
            corner.muteIcons[g] = AddImage(Ui("Icon", mute.transform, new Vector2(0, 2), new Vector2(70, 70)), ParentsArt.SpeakerOn, Color.White);
            corner.muteIcons[g].raycastTarget = false;
        }
        corner.soundOnIcon = ParentsArt.SpeakerOn;
        corner.soundOffIcon = ParentsArt.SpeakerOff;

        Heading(c, "Reminder heading", "Play-time reminder", new Vector2(lx, 15));
        string[] choices = { "Off", "15 min", "30 min", "45 min" };
        // A button's index is its only tie to a choice: 0 is Off and 3 is 45 min, and no minutes
        // are passed on. Reorder the choices only together with the code that reads
        // reminderButtons. The step buttons below work the same way.
        corner.reminderButtons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
            corner.reminderButtons[i] = PillButton(c, "Reminder " + choices[i], new Vector2(lx + 105 + 200 * i, -65), new Vector2(180, 84), Palette.Snow, choices[i], 38);
        // Four switch rows under the reminder, slimmer than the buttons so they fit.
        corner.offlineSwitch = SwitchRow(c, "Play without the internet", new Vector2(lx, -155));
        // Squeezed between two rows: 36 high around -202 it ends at -220, exactly where the label
        // box of the next row begins.
        corner.offlineNote = Label(c, "Offline note", "", new Vector2(lx + 470, -202), new Vector2(940, 36), 26, Muted);
        corner.introSwitch = SwitchRow(c, "Show the intro film at every start", new Vector2(lx, -260));
        corner.calmerSwitch = SwitchRow(c, "Calmer motion", new Vector2(lx, -340));
        // One switch: its switch beside a short label, then how long the focus stays on each thing.
        Label(c, "Play with one switch", "Play with one switch", new Vector2(lx + 190, -420), new Vector2(380, 80), 38, Palette.Ink);
        // SwitchRow would put the switch at 770 from the left and leave no room beside it. Here it
        // ends at 475 + 85 = 560, and the first step button begins at 615 - 37 = 578.
        corner.oneSwitchSwitch = SwitchView(c, "Play with one switch switch", new Vector2(lx + 475, -420));
        string[] steps = { "1 s", "1.5 s", "2 s", "3 s" };
        corner.switchStepButtons = new Button[steps.Length];
        for (int i = 0; i < steps.Length; i++)
            corner.switchStepButtons[i] = PillButton(c, "Step " + steps[i], new Vector2(lx + 615 + 80 * i, -420), new Vector2(74, 74), Palette.Snow, steps[i], 26);

        // Right: saving, folders, adverts, starting again.
        const float rx = 60;
        Heading(c, "Saving heading", "Saving", new Vector2(rx, 330));
        // Text boxes that are given "" get their words from outside this builder; the size set
        // here is the room those words have.
        corner.savingText = Label(c, "Saving", "", new Vector2(rx + 390, 240), new Vector2(780, 90), 34, Palette.Ink, TextAlign.UpperLeft);
        Heading(c, "Folders heading", "Folders", new Vector2(rx, 170));
        corner.foldersText = Label(c, "Folders", "", new Vector2(rx + 390, 78), new Vector2(780, 100), 28, Palette.Ink, TextAlign.UpperLeft);
        Heading(c, "Adverts heading", "Adverts", new Vector2(rx, 10));
        corner.adsText = Label(c, "Adverts", "", new Vector2(rx + 390, -100), new Vector2(780, 150), 30, Palette.Ink, TextAlign.UpperLeft);
        corner.startAgainBtn = PillButton(c, "Start all rooms again", new Vector2(rx + 280, -222), new Vector2(560, 104), Palette.Rose, "Start all rooms again", 40);
        corner.startAgainNote = Label(c, "Start again note", "", new Vector2(rx + 390, -303), new Vector2(780, 50), 28, Muted);
        // The button and the heading of the page use the same constant, so their wording cannot
        // drift apart.
        corner.dataBtn = PillButton(c, KeptAndSent.Title, new Vector2(rx + 390, -400), new Vector2(780, 104), Palette.Powder, KeptAndSent.Title, 38);

        // The second question before every room is emptied.
        corner.confirmPanel = SecondQuestion(c, "Confirm", "Start all rooms again?",
            "Every room will be empty again. A copy of the rooms as they are now is kept.", new Vector2(0, 40), new Vector2(860, 130), 36,
            "Yes, start again", out corner.confirmYes, out corner.confirmNo);
        // Built last, so the page lies above the corner's controls and above its second question.
        BuildDataPage(corner, c);
        // Only the panel is switched off. The second question and the data page have their own
        // active flags, already off, so showing the panel does not bring them up.
        panel.SetActive(false);
        return go;
    }

    /// <summary>The studio's privacy notice, named on the corner's data page (a setting of its template).</summary>
    public const string PrivacyNoticeUrl = "https://quib.example/privacy";

    // "What this game keeps and sends": over the whole corner, with its own second question.
    private static void BuildDataPage(ParentsCorner corner, Transform cornerCard)
    {
        // As large as the corner's card and centred on it, so it covers the card completely. Its
        // close button sits at the same (800, 410) as the corner's own.
        var page = Ui("Data page", cornerCard, Vector2.Zero, new Vector2(1780, 1000));
        AddImage(page, ParentsArt.Card, Palette.Cream, Image.Type.Sliced);
        corner.dataPanel = page;
        var c = page.transform;
        Label(c, "Title", KeptAndSent.Title, new Vector2(0, 425), new Vector2(1300, 90), 58, Palette.Ink, TextAlign.MiddleCenter);
        corner.dataCloseBtn = RoundButton("Back", c, new Vector2(800, 410), 130, Skin(Symbol.Close)).GetComponent<Button>();
        corner.dataCloseBtn!.gameObject.AddComponent<FocusBack>();

        const float lx = -840, rx = -10;
        Heading(c, "Kept heading", "Kept on this computer", new Vector2(lx, 330));
        // The left column runs from -840 to -60 and the right one from -10 to 840, which is why
        // the centres are lx + 390 and rx + 425.
        corner.keptText = Label(c, "Kept", "", new Vector2(lx + 390, 90), new Vector2(780, 420), 29, Palette.Ink, TextAlign.UpperLeft);
        Heading(c, "Sent heading", "Sent, to whom and why", new Vector2(rx, 330));
        corner.sentText = Label(c, "Sent", "", new Vector2(rx + 425, 30), new Vector2(850, 540), 26, Palette.Ink, TextAlign.UpperLeft);

        var ads = QuibAdsConfig.Current;
        // With no configuration, or an address that has no host, the page falls back on general
        // words, so its sentence about what is sent still names a receiver.
        corner.houseAdServer = HostOf(ads?.URL) ?? "our server";
        corner.locationLookup = HostOf(ads?.GeolocationUrl) ?? "a lookup service";
        corner.privacyNoticeUrl = PrivacyNoticeUrl;

        corner.forgetBtn = PillButton(c, "Forget this computer", new Vector2(lx + 280, -300), new Vector2(560, 104), Palette.Rose, "Forget this computer", 40);
        corner.forgetNote = Label(c, "Forget note", "", new Vector2(lx + 390, -400), new Vector2(780, 90), 28, Muted, TextAlign.UpperLeft);
        corner.privacyText = Label(c, "Privacy notice", "", new Vector2(rx + 425, -300), new Vector2(850, 70), 30, Palette.Ink, TextAlign.MiddleLeft);
        corner.privacyBtn = PillButton(c, "Open the privacy notice", new Vector2(rx + 230, -395), new Vector2(460, 96), Palette.Powder, "Open it", 38);

        // Parented to the page and not to the corner's card, so it lies over the page and
        // disappears with it.
        corner.forgetConfirmPanel = SecondQuestion(c, "Confirm forget", "Forget this computer?",
            KeptAndSent.ForgetExplained, new Vector2(0, 30), new Vector2(860, 160), 34,
            "Yes, forget it", out corner.forgetYes, out corner.forgetNo);
        page.SetActive(false);
    }

    /// <summary>A second question over a card (dimmed as rounded as the card): yes in coral, "No, keep them" in mint; hidden.</summary>
    private static GameObject SecondQuestion(Transform card, string name, string ask, string explain, Vector2 explainAt, Vector2 explainSize,
        int explainFont, string yesText, out Button yes, out Button no)
    {
        // Stretched over the card, so the dim covers all of it and the box sits in its middle.
        // Callers build it after the controls it has to cover.
        var confirm = GameObject.CreateUI(name, card);
        Rect(confirm).StretchToParent();
        var dimCard = Fill(confirm.transform, "Dim", Palette.Ink.WithAlpha(0.35f));
        // Rounded like the card it dims.
        dimCard.sprite = ParentsArt.Card;
        // Slicing keeps the corners at their drawn size; a plain stretch would distort them and
        // they would no longer match the card's.
        dimCard.type = Image.Type.Sliced;
        var box = Ui("Question", confirm.transform, Vector2.Zero, new Vector2(1000, 520));
        AddImage(box, ParentsArt.Card, Palette.Snow, Image.Type.Sliced);
        Label(box.transform, "Ask", ask, new Vector2(0, 160), new Vector2(900, 90), 56, Palette.Ink, TextAlign.MiddleCenter);
        Label(box.transform, "Explain", explain, explainAt, explainSize, explainFont, Muted, TextAlign.MiddleCenter);
        // Both buttons go back through out parameters, and the callers store them straight in the
        // corner's fields. The "No" wording is fixed here, so it has to suit each question that is
        // asked.
        yes = PillButton(box.transform, "Yes", new Vector2(-230, -150), new Vector2(400, 120), Palette.Coral, yesText, 40, Palette.Snow);
        no = PillButton(box.transform, "No", new Vector2(230, -150), new Vector2(400, 120), Palette.Mint, "No, keep them", 40);
        confirm.SetActive(false);
        return confirm;
    }

    /// <summary>
    /// Cuts an address down to its host name, without scheme, port or path. Null, empty and
    /// relative addresses fail to parse and give null; a local file path does parse as absolute but
    /// has an empty host, so the length check turns it into null as well.
    /// </summary>
    private static string? HostOf(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.Length > 0 ? uri.Host : null;

    /// <summary>
    /// Takes the left edge and not the centre: half of the 780 width is added, so a heading at -840
    /// lines up with the texts of its column.
    /// </summary>
    private static void Heading(Transform parent, string name, string text, Vector2 left) =>
        Label(parent, name, text, left + new Vector2(390, 0), new Vector2(780, 70), 46, Palette.Outline);

    private static VolumeSlider Slider(Transform parent, string name, Vector2 pos)
    {
        const float width = 400, height = 40;
        // Wider than the track by 40 on both sides, so the 84-unit knob, which reaches 42 past the
        // track at either end, stays nearly inside the area that takes presses.
        var go = Ui(name, parent, pos, new Vector2(width + 80, 84));
        // The whole row takes presses, so a small finger need not hit the thin track.
        AddImage(go, null, Color.Clear);
        var track = Ui("Track", go.transform, Vector2.Zero, new Vector2(width, height));
        AddImage(track, ParentsArt.Pill, Palette.Stone, Image.Type.Sliced).raycastTarget = false;
        var fill = Ui("Fill", track.transform, Vector2.Zero, new Vector2(width, height));
        var frt = Rect(fill);
        // Anchor and pivot both lie on the left middle, so a change of width moves only the right
        // end and the bar grows from the track's start.
        frt.anchorMin = frt.anchorMax = new Vector2(0, 0.5f);
        frt.pivot = new Vector2(0, 0.5f);
        AddImage(fill, ParentsArt.Pill, Palette.Lilac, Image.Type.Sliced).raycastTarget = false;
        var knob = Ui("Knob", track.transform, Vector2.Zero, new Vector2(84, 84));
        AddImage(knob, ParentsArt.Knob, Color.White).raycastTarget = false;
        // The component belongs on the row, because track, fill and knob take no raycasts and the
        // row's clear image receives the presses. Fill and knob are children of the track, so
        // their positions count in its space.
        var slider = go.AddComponent<VolumeSlider>();
        slider.track = Rect(track);
        slider.fill = frt;
        slider.knob = Rect(knob);
        return slider;
    }

    /// <summary>
    /// Takes the left edge of the row. The label fills 0 to 660 and the switch, 170 wide around
    /// 770, fills 685 to 855.
    /// </summary>
    private static SwitchView SwitchRow(Transform parent, string text, Vector2 left)
    {
        Label(parent, text, text, left + new Vector2(330, 0), new Vector2(660, 80), 38, Palette.Ink);
        return SwitchView(parent, text + " switch", left + new Vector2(770, 0));
    }

    /// <summary>
    /// Shares its name with the component type; C# tells them apart by use, a call here and a type
    /// argument in AddComponent below.
    /// </summary>
    private static SwitchView SwitchView(Transform parent, string name, Vector2 pos)
    {
        var go = Ui(name, parent, pos, new Vector2(170, 74));
        var track = AddImage(go, ParentsArt.Pill, Palette.Stone, Image.Type.Sliced);
        var button = go.AddComponent<Button>();
        button.targetGraphic = track;
        var knob = Ui("Knob", go.transform, Vector2.Zero, new Vector2(62, 62));
        AddImage(knob, ParentsArt.Knob, Color.White).raycastTarget = false;
        var sw = go.AddComponent<SwitchView>();
        sw.button = button;
        sw.track = track;
        sw.knob = Rect(knob);
        // The track was created in Stone, the same as the off colour, and the knob in the middle,
        // so a fresh switch shows no real state yet.
        sw.onColor = Palette.Mint;
        sw.offColor = Palette.Stone;
        return sw;
    }

    // ---- good night ----

    private static GameObject BuildGoodNight(Transform? parent)
    {
        var go = Root(GoodNightScreen.TemplateName, parent, GoodNightOrder);
        var screen = go.AddComponent<GoodNightScreen>();
        screen.group = go.AddComponent<CanvasGroup>();
        // White leaves the sky's own colours unchanged. The sky is created first, so the friends
        // and the snore lie over it, and it doubles as the tap area for the whole screen.
        var sky = Fill(go.transform, "Night", Color.White);
        sky.sprite = ParentsArt.NightSky;
        screen.tapArea = sky.gameObject.AddComponent<Button>();
        screen.tapArea.pressedColor = Color.White;

        // The friends asleep on the hill, the main one in the middle.
        (int order, float x, float scale)[] cast = { (1, -560, 0.85f), (0, -120, 1f), (2, 320, 0.85f) };
        // A list, since a character without a FriendAnimManager is shown but not added, and the
        // array may then be shorter than the cast. It keeps the cast's order: left, middle, right.
        var sleepers = new List<FriendAnimManager>();
        foreach (var (order, x, scale) in cast)
        {
            var ch = CharacterCatalog.CreateUi(order, go.transform);
            // Position and scale are set after creation and replace what the catalog gave: the
            // feet of the row share one height, and the outer two are drawn at 0.85.
            var rt = Rect(ch);
            rt.anchoredPosition = new Vector2(x, -470);
            rt.localScale = new Vector3(scale, scale, 1);
            var graphic = ch.GetComponent<Platform.Animation.SkeletonGraphic>();
            if (graphic != null)
            {
                // They sit down while the game stands still, tinted by the night.
                graphic.unscaledTime = true;
                graphic.color = Color.FromHex("#B9B4E0");
            }
            var m = ch.GetComponent<FriendAnimManager>();
            if (m != null) sleepers.Add(m);
        }
        screen.sleepers = sleepers.ToArray();
        var snore = AddText(Ui("Snore", go.transform, new Vector2(-20, 40), new Vector2(400, 160)), "z z z", 84, Palette.Lemon.WithAlpha(0.9f));
        // The screen gets only the rectangle of the text, enough to move or scale it; the words
        // and their colour are settled here.
        screen.snore = snore.rectTransform;
        return go;
    }
}
