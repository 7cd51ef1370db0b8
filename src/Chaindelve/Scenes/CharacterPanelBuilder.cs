/*
 * Builds the hero creation form and connects it to one CharacterSelect, which holds the player's
 * choices and references to the widgets that show them. Build creates that object first, and each
 * section then stores its labels, images or input in it and subscribes to it; only at the end is
 * it attached to the scene. Clicks and typing flow into CharacterSelect through SelectClass,
 * SelectRace, SaveName and ToggleAvatarModal, while its ChoicesCleared event flows back to reset
 * the highlights and the gate. BuildHeroLabels and ClearHeroLabels serve the separate hero card
 * and need the object that Build returned.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;

namespace Chaindelve.Scenes;

/// <summary>
/// The menu's character creation: the panel's contents (name, portrait, class cards, races, the create button),
/// the avatar modal above it, and the hero labels of the hero card.
/// </summary>
public static class CharacterPanelBuilder
{
    /// <summary>
    /// Serves both as the input's MaxLength and as the figure in the counter beside it, so the two
    /// cannot drift apart.
    /// </summary>
    public const int NameLimit = 20;
    /// <summary>
    /// The order here is the order of the buttons from left to right, and the string itself is what
    /// SelectRace receives.
    /// </summary>
    public static readonly string[] Races = ["Human", "Elf", "Dwarf", "Orc"];

    private static readonly Color CardIdle = new(150, 138, 126);
    private static readonly Color CardChosen = new(255, 236, 170);

    /// <summary>
    /// Fills the creation panel and builds the avatar modal on top of it. The returned <see cref="CharacterSelect"/>
    /// sits on an object of its own beside the panel, so it starts with the menu even while the panel is hidden.
    /// </summary>
    public static CharacterSelect Build(Game game, GameObject panel)
    {
        // A panel without a parent holds the object itself, and then the two are hidden together.
        var holder = new GameObject("characterSelect", panel.Parent ?? panel);
        var cs = new CharacterSelect
        {
            charCreateCanvas = panel,
            playerClassArray = [.. game.Resources.LoadAllRecords("Classes", GameJson.Default.PlayerClass).Select(r => r.Record)],
        };

        // The order of these calls matters: BuildClasses reads the class array loaded above, and
        // AddGate needs the nameInput that BuildIdentity stores. Were the gate added earlier, its
        // null check would skip the Refused subscription without any error.
        var content = new GameObject("charCreateContent", panel);
        UiKit.Text(game, content, "title", "Forge Your Hero", new Vector2(0, 700), new Vector2(700, 104), 88, title: true, color: UiKit.Gold);
        BuildIdentity(game, content, cs);
        BuildClasses(game, content, cs);
        BuildRaces(game, content, cs);
        var create = UiKit.Button(game, content, "createButton", "Create Hero", new Vector2(0, -625), new Vector2(580, 130), 60, ButtonLook.Panel);
        AddGate(game, content, cs, create);

        // Built after the content so that it lies above it, and hidden until the portrait button
        // toggles it.
        var modal = AvatarModalBuilder.Build(game, panel, cs);
        cs.avatarModal = modal;
        modal.SetActive(false);

        // Attached last, so the component joins the scene with the form's widgets and the avatar
        // modal already assigned.
        holder.AddComponent(cs);
        return cs;
    }

    /// <summary>The create button's gate and the line under it that says what is still missing.</summary>
    private static void AddGate(Game game, GameObject content, CharacterSelect cs, Button create)
    {
        var line = UiKit.Text(game, content, "missingLine", "", new Vector2(0, -722), new Vector2(880, 44), 34, color: UiKit.Gold);
        var gate = new GameObject("creationGate", content).AddComponent(new CreationGate { cs = cs, createButton = create, missingLine = line });
        // The gate hears three things: a press on the create button, a refusal by the name field,
        // and the clearing of the choices, which makes it forget what it had reported.
        create.Clicked += gate.Create;
        if (cs.nameInput is { } field) field.Refused += gate.Refuse;
        cs.ChoicesCleared += gate.Forget;
    }

    /// <summary>The four hero labels of the hero card: name, class, level and gold.</summary>
    public static void BuildHeroLabels(Game game, GameObject heroLabels, CharacterSelect cs)
    {
        // Falls back to 900 when the rect has no width yet. Offsets in the lower row count from
        // the left edge: at 900, left is -450 and the level icon stands at -420. The gold figure
        // ends at left + 810, so a card narrower than that would be overrun.
        var w = heroLabels.Rect.EffectiveSize.X > 0 ? heroLabels.Rect.EffectiveSize.X : 900;
        var left = -w / 2f;

        // The starting texts of these four labels are repeated in ClearHeroLabels; change them in
        // both places.
        cs.PlayerNameLabel = UiKit.Text(game, heroLabels, "PlayerNameLabel", "No hero yet", new Vector2(0, 62), new Vector2(w, 84), 70,
            title: true, color: UiKit.Gold, align: TextAlign.Left);
        cs.PlayerClassLabel = UiKit.Text(game, heroLabels, "PlayerClassLabel", "Create a hero to begin", Vector2.Zero, new Vector2(w, 52), 44,
            align: TextAlign.Left);

        UiKit.Picture(game, heroLabels, "levelIcon", "UI/icon_level", new Vector2(left + 30, -66), new Vector2(60, 60));
        UiKit.Text(game, heroLabels, "levelCaption", "Level", new Vector2(left + 140, -66), new Vector2(130, 50), 40, color: UiKit.Muted,
            align: TextAlign.Left);
        cs.PlayerLvlLabel = UiKit.Text(game, heroLabels, "PlayerLvlLabel", "-", new Vector2(left + 290, -64), new Vector2(150, 60), 52,
            title: true, align: TextAlign.Left);

        UiKit.Picture(game, heroLabels, "goldIcon", "UI/icon_gold", new Vector2(left + 420, -66), new Vector2(60, 60));
        UiKit.Text(game, heroLabels, "goldCaption", "Gold", new Vector2(left + 520, -66), new Vector2(110, 50), 40, color: UiKit.Muted,
            align: TextAlign.Left);
        cs.PlayerCoinsLabel = UiKit.Text(game, heroLabels, "PlayerCoinsLabel", "-", new Vector2(left + 700, -64), new Vector2(220, 60), 52,
            title: true, color: UiKit.Gold, align: TextAlign.Left);
    }

    /// <summary>The hero labels as they are before any hero exists (after the last one was retired).</summary>
    public static void ClearHeroLabels(CharacterSelect cs)
    {
        // Each label is checked on its own, as they stay null until BuildHeroLabels has run for
        // this CharacterSelect.
        if (cs.PlayerNameLabel is { } name) name.Text = "No hero yet";
        if (cs.PlayerClassLabel is { } cls) cls.Text = "Create a hero to begin";
        if (cs.PlayerLvlLabel is { } lvl) lvl.Text = "-";
        if (cs.PlayerCoinsLabel is { } coins) coins.Text = "-";
    }

    // Portrait, name and the chosen class's three bars, side by side like a hero's card.
    private static void BuildIdentity(Game game, GameObject content, CharacterSelect cs)
    {
        var box = UiKit.Node(content, "identity", new Vector2(0, 430), new Vector2(920, 380));
        UiKit.Frame(game, box, "frame", "UI/panel_inner", Vector2.Zero, new Vector2(920, 380), 30);

        var hit = UiKit.Frame(game, box, "avatarButton", "UI/panel_inner", new Vector2(-290, 14), new Vector2(280, 280), 30, takesPointer: true);
        var portrait = hit.GameObject;
        // Laid down before the avatar image, so a chosen portrait is drawn over the question mark,
        // and the card frame over both.
        UiKit.Text(game, portrait, "placeholder", "?", Vector2.Zero, new Vector2(200, 200), 150, title: true, color: UiKit.Muted);
        cs.avatarSelectBtnImage = UiKit.Node(portrait, "avatarImage", Vector2.Zero, new Vector2(232, 232))
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        UiKit.Frame(game, portrait, "frame", "UI/card_frame", Vector2.Zero, new Vector2(280, 280), 44);
        // The whole portrait frame acts as the button: the component sits on the frame's object
        // and tints its image, while the picture inside lets the pointer through.
        var button = portrait.AddComponent(new Button
        {
            Target = hit,
            HoverTint = UiKit.HoverWarm,
            PressedTint = UiKit.PressedWarm,
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        button.Clicked += cs.ToggleAvatarModal;
        UiKit.Text(game, box, "avatarCaption", "Tap to choose a portrait", new Vector2(-290, -160), new Vector2(300, 38), 30, color: UiKit.Muted);

        UiKit.Text(game, box, "nameCaption", "Name", new Vector2(140, 142), new Vector2(540, 44), 38, color: UiKit.Muted, align: TextAlign.Left);
        cs.nameInput = NameField(game, box, cs);

        var bars = new (string Icon, string Caption, string Fill)[]
        {
            ("UI/icon_damage", "Strength", "UI/bar_fill_hp"),
            ("UI/icon_shield", "Dexterity", "UI/bar_fill_exp"),
            ("UI/icon_hp", "Vitality", "UI/bar_fill_heal"),
        };
        // Must have as many slots as bars has rows, in the order strength, dexterity, vitality,
        // because the fields below are assigned by index. The rows stand at y -26, -86 and -146,
        // and the fills start empty.
        var fills = new Image[3];
        for (var i = 0; i < bars.Length; i++)
        {
            var y = -26 - i * 60;
            UiKit.Picture(game, box, bars[i].Caption + "Icon", bars[i].Icon, new Vector2(-102, y), new Vector2(48, 48));
            UiKit.Text(game, box, bars[i].Caption + "Caption", bars[i].Caption, new Vector2(12, y), new Vector2(160, 42), 34, align: TextAlign.Left);
            fills[i] = StatBar(game, box, bars[i].Caption + "Bar", bars[i].Fill, new Vector2(280, y), new Vector2(320, 38), 0);
        }
        cs.strFill = fills[0];
        cs.dexFill = fills[1];
        cs.vitFill = fills[2];
    }

    private static TextInput NameField(Game game, GameObject box, CharacterSelect cs)
    {
        var body = UiKit.BodyFont(game);
        var field = UiKit.Frame(game, box, "nameInput", "UI/bar_frame", new Vector2(140, 82), new Vector2(540, 92), 14, takesPointer: true)
            .GameObject;
        var text = UiKit.Node(field, "text", Vector2.Zero, new Vector2(484, 80));
        var label = text.AddComponent(new Label { Font = body, FontSize = 52, Color = UiKit.Parchment, Align = TextAlign.Left });
        var hint = UiKit.Node(field, "placeholder", Vector2.Zero, new Vector2(484, 80))
            .AddComponent(new Label { Text = "Type a name", Font = body, FontSize = 48, Color = UiKit.Muted, Align = TextAlign.Left });
        var caret = UiKit.Node(field, "caret", Vector2.Zero, new Vector2(4, 58))
            .AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Gold, RaycastTarget = false });
        var counter = UiKit.Text(game, box, "nameCount", $"0/{NameLimit}", new Vector2(140, 20), new Vector2(540, 38), 30, color: UiKit.Muted,
            align: TextAlign.Right);

        var input = field.AddComponent(new TextInput { TextLabel = label, Placeholder = hint, CaretImage = caret, MaxLength = NameLimit });
        // A name is shown in both faces; a letter neither can draw would vanish from it, so it is turned away.
        var faces = new[] { body, UiKit.TitleFont(game) };
        input.Accepts = letter => Drawable(game.Backend.Renderer, faces, letter);
        // Runs on each change, so the stored name keeps up with the typing. The count is in text
        // elements, not chars: an "e" followed by a combining accent counts as one. At 20 the
        // counter turns gold to show that the limit is reached.
        input.ValueChanged += value =>
        {
            cs.SaveName();
            var letters = new System.Globalization.StringInfo(value).LengthInTextElements;
            counter.Text = $"{letters}/{NameLimit}";
            counter.Color = letters >= NameLimit ? UiKit.Gold : UiKit.Muted;
        };
        // Saves once more when editing ends; the value passed in is ignored, since SaveName takes
        // no argument.
        input.EndEdit += _ => cs.SaveName();
        return input;
    }

    /// <summary>
    /// A letter may consist of several chars, and each one needs at least one face that can draw
    /// it, though not the same face for all. Whitespace passes unchecked, and an empty string is
    /// accepted.
    /// </summary>
    private static bool Drawable(IRenderer renderer, Engine.Assets.FontAsset?[] faces, string letter)
    {
        foreach (var c in letter)
        {
            if (char.IsWhiteSpace(c)) continue;
            var any = false;
            foreach (var face in faces) any |= renderer.CanDraw(face, c);
            if (!any) return false;
        }
        return true;
    }

    private static void BuildClasses(Game game, GameObject content, CharacterSelect cs)
    {
        UiKit.Text(game, content, "classHeading", "Class", new Vector2(-230, 190), new Vector2(440, 68), 58, title: true, color: UiKit.Gold,
            align: TextAlign.Left);
        cs.classLabel = UiKit.Text(game, content, "classLabel", CharacterSelect.NoChoice, new Vector2(230, 190), new Vector2(440, 58), 44,
            align: TextAlign.Right);

        var classes = cs.playerClassArray;
        var frames = new List<Image>();
        const float cardW = 282, cardH = 380, gap = 37;
        // Centres the row whatever the number of classes. With three, the step is 282 + 37 = 319,
        // so the cards stand at -319, 0 and 319 and span 920 units, the width of the identity box
        // above. More classes widen the row past that.
        var x0 = -(classes.Length - 1) * (cardW + gap) / 2f;
        for (var i = 0; i < classes.Length; i++)
        {
            var record = classes[i];
            var back = UiKit.Frame(game, content, "class_" + record.name, "UI/panel_inner", new Vector2(x0 + i * (cardW + gap), -38),
                new Vector2(cardW, cardH), 30, takesPointer: true);
            var card = back.GameObject;
            var frame = UiKit.Frame(game, card, "frame", "UI/card_frame", Vector2.Zero, new Vector2(cardW, cardH), 44);
            frame.Color = CardIdle;
            frames.Add(frame);
            UiKit.Picture(game, card, "emblem", Emblem(record), new Vector2(0, 96), new Vector2(110, 110));
            UiKit.Text(game, card, "name", record.name, new Vector2(0, 12), new Vector2(cardW - 50, 62), 52, title: true, color: UiKit.Gold);

            var stats = new (string Caption, int Value, string Fill)[]
            {
                ("STR", record.str, "UI/bar_fill_hp"), ("DEX", record.dex, "UI/bar_fill_exp"), ("VIT", record.vit, "UI/bar_fill_heal"),
            };
            for (var s = 0; s < stats.Length; s++)
            {
                var y = -58 - s * 42;
                UiKit.Text(game, card, stats[s].Caption, stats[s].Caption, new Vector2(-95, y), new Vector2(66, 34), 28, color: UiKit.Muted,
                    align: TextAlign.Left);
                // The cast to float keeps the division from being cut to a whole number, which
                // would leave the bar empty for any stat below MaxStat. The returned fill is
                // dropped because a card's stats do not change.
                StatBar(game, card, stats[s].Caption + "Bar", stats[s].Fill, new Vector2(28, y), new Vector2(140, 24),
                    stats[s].Value / (float)PlayerClass.MaxStat);
                UiKit.Text(game, card, stats[s].Caption + "Value", stats[s].Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    new Vector2(114, y), new Vector2(30, 34), 30);
            }

            var chosen = frame;
            var button = card.AddComponent(new Button
            {
                Target = back,
                HoverTint = UiKit.HoverWarm,
                PressedTint = UiKit.PressedWarm,
                ClickSound = game.Resources.LoadSound("Sounds/select"),
            });
            // record and chosen are declared inside the loop, so each card's handler keeps its
            // own, while the frames list is shared. It is complete by the time a click comes, so
            // choosing one card sets all the others back to idle.
            button.Clicked += () =>
            {
                cs.SelectClass(record.name);
                foreach (var f in frames) f.Color = f == chosen ? CardChosen : CardIdle;
            };
        }
        // Resets only the card frames; the race mark has its own subscription in BuildRaces.
        cs.ChoicesCleared += () =>
        {
            foreach (var f in frames) f.Color = CardIdle;
        };
    }

    // The panels' bars stretch their frame whole, the fill over all of it.
    private static Image StatBar(Game game, GameObject parent, string name, string fill, Vector2 at, Vector2 size, float amount) =>
        UiKit.BarFill(game, UiKit.BarFrame(game, parent, name, at, size, 0), "fill", fill, size, amount);

    /// <summary>
    /// Picks the icon of the highest stat, with ties going to strength first and then dexterity: 5,
    /// 5, 3 gives the damage icon, and 3, 4, 4 the shield. Vitality wins only when it is strictly
    /// above dexterity and strength does not lead.
    /// </summary>
    private static string Emblem(PlayerClass record) =>
        record.str >= record.dex && record.str >= record.vit ? "UI/icon_damage"
        : record.dex >= record.vit ? "UI/icon_shield"
        : "UI/icon_hp";

    private static void BuildRaces(Game game, GameObject content, CharacterSelect cs)
    {
        UiKit.Text(game, content, "raceHeading", "Race", new Vector2(-230, -300), new Vector2(440, 68), 58, title: true, color: UiKit.Gold,
            align: TextAlign.Left);
        cs.raceLabel = UiKit.Text(game, content, "raceLabel", CharacterSelect.NoChoice, new Vector2(230, -300), new Vector2(440, 58), 44,
            align: TextAlign.Right);

        const float w = 206, gap = 18;
        // With four races the step is 206 + 18 = 224, which puts the buttons at -336, -112, 112
        // and 336.
        var x0 = -(Races.Length - 1) * (w + gap) / 2f;
        // A golden glow behind the chosen race's button.
        var mark = UiKit.Frame(game, content, "raceMark", "UI/button_hover", new Vector2(0, -395), new Vector2(w + 26, 122), 34);
        mark.Color = new Color(255, 226, 120);
        for (var i = 0; i < Races.Length; i++)
        {
            var race = Races[i];
            var x = x0 + i * (w + gap);
            UiKit.Button(game, content, "race_" + race, race, new Vector2(x, -395), new Vector2(w, 96), 46, ButtonLook.Panel, () =>
            {
                cs.SelectRace(race);
                mark.Rect.LocalPosition = new Vector2(x, -395);
                mark.GameObject.SetActive(true);
            });
        }
        mark.GameObject.SetActive(false);
        cs.ChoicesCleared += () => mark.GameObject.SetActive(false);
        UiKit.Text(game, content, "raceNote", "Your race is your story; it does not change your stats.", new Vector2(0, -482), new Vector2(900, 42),
            32, color: UiKit.Muted);
    }
}
