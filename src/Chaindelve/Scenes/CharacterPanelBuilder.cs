using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using static Chaindelve.Scenes.PanelKit;

namespace Chaindelve.Scenes;

/// <summary>
/// The menu's character creation: the panel's contents (name, portrait, class cards, races, the create button),
/// the avatar modal above it, and the hero labels of the hero card.
/// </summary>
public static class CharacterPanelBuilder
{
    public const int NameLimit = 20;
    public static readonly string[] Races = ["Human", "Elf", "Dwarf", "Orc"];

    private static readonly Color CardIdle = new(150, 138, 126);
    private static readonly Color CardChosen = new(255, 236, 170);

    /// <summary>
    /// Fills the creation panel and builds the avatar modal on top of it. The returned <see cref="CharacterSelect"/>
    /// sits on an object of its own beside the panel, so it starts with the menu even while the panel is hidden.
    /// </summary>
    public static CharacterSelect Build(Game game, GameObject panel)
    {
        var holder = new GameObject("characterSelect", panel.Parent ?? panel);
        var cs = new CharacterSelect
        {
            charCreateCanvas = panel,
            playerClassArray = [.. game.Resources.LoadAllRecords("Classes", GameJson.Default.PlayerClass).Select(r => r.Record)],
        };

        var content = new GameObject("charCreateContent", panel);
        Text(content, "title", "Forge Your Hero", Title(game), 88, Gold, 0, 700, 700, 104);
        BuildIdentity(game, content, cs);
        BuildClasses(game, content, cs);
        BuildRaces(game, content, cs);
        MakeButton(game, content, "createButton", "Create Hero", 0, -645, 580, 140, cs.CreateChar, 62);

        var modal = AvatarModalBuilder.Build(game, panel, cs);
        cs.avatarModal = modal;
        modal.SetActive(false);

        holder.AddComponent(cs);
        return cs;
    }

    /// <summary>The four hero labels of the hero card: name, class, level and gold.</summary>
    public static void BuildHeroLabels(Game game, GameObject heroLabels, CharacterSelect cs)
    {
        var title = Title(game);
        var body = Body(game);
        var w = heroLabels.Rect.EffectiveSize.X > 0 ? heroLabels.Rect.EffectiveSize.X : 900;
        var left = -w / 2f;

        cs.PlayerNameLabel = Text(heroLabels, "PlayerNameLabel", "No hero yet", title, 70, Gold, 0, 62, w, 84, TextAlign.Left);
        cs.PlayerClassLabel = Text(heroLabels, "PlayerClassLabel", "Create a hero to begin", body, 44, Parchment, 0, 0, w, 52,
            TextAlign.Left);

        Picture(game, heroLabels, "levelIcon", "UI/icon_level", left + 30, -66, 60, 60);
        Text(heroLabels, "levelCaption", "Level", body, 40, Muted, left + 140, -66, 130, 50, TextAlign.Left);
        cs.PlayerLvlLabel = Text(heroLabels, "PlayerLvlLabel", "-", title, 52, Parchment, left + 290, -64, 150, 60, TextAlign.Left);

        Picture(game, heroLabels, "goldIcon", "UI/icon_gold", left + 420, -66, 60, 60);
        Text(heroLabels, "goldCaption", "Gold", body, 40, Muted, left + 520, -66, 110, 50, TextAlign.Left);
        cs.PlayerCoinsLabel = Text(heroLabels, "PlayerCoinsLabel", "-", title, 52, Gold, left + 700, -64, 220, 60, TextAlign.Left);
    }

    // Portrait, name and the chosen class's three bars, side by side like a hero's card.
    private static void BuildIdentity(Game game, GameObject content, CharacterSelect cs)
    {
        var body = Body(game);
        var box = Node("identity", content, 0, 430, 920, 380);
        Frame(game, box, "frame", "UI/panel_inner", 0, 0, 920, 380, 30);

        var portrait = Node("avatarButton", box, -290, 14, 280, 280);
        var hit = portrait.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 30 });
        Text(portrait, "placeholder", "?", Title(game), 150, Muted, 0, 0, 200, 200);
        cs.avatarSelectBtnImage = Node("avatarImage", portrait, 0, 0, 232, 232)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Frame(game, portrait, "frame", "UI/card_frame", 0, 0, 280, 280, 44);
        var button = portrait.AddComponent(new Button
        {
            Target = hit,
            HoverTint = new Color(255, 240, 210),
            PressedTint = new Color(190, 180, 170),
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        button.Clicked += cs.ToggleAvatarModal;
        Text(box, "avatarCaption", "Tap to choose a portrait", body, 30, Muted, -290, -160, 300, 38);

        Text(box, "nameCaption", "Name", body, 38, Muted, 140, 142, 540, 44, TextAlign.Left);
        cs.nameInput = NameField(game, box, cs);

        var bars = new (string Icon, string Caption, string Fill)[]
        {
            ("UI/icon_damage", "Strength", "UI/bar_fill_hp"),
            ("UI/icon_shield", "Dexterity", "UI/bar_fill_exp"),
            ("UI/icon_hp", "Vitality", "UI/bar_fill_heal"),
        };
        var fills = new Image[3];
        for (var i = 0; i < bars.Length; i++)
        {
            var y = -26 - i * 60;
            Picture(game, box, bars[i].Caption + "Icon", bars[i].Icon, -102, y, 48, 48);
            Text(box, bars[i].Caption + "Caption", bars[i].Caption, body, 34, Parchment, 12, y, 160, 42, TextAlign.Left);
            fills[i] = Bar(game, box, bars[i].Caption + "Bar", bars[i].Fill, 280, y, 320, 38);
        }
        cs.strFill = fills[0];
        cs.dexFill = fills[1];
        cs.vitFill = fills[2];
    }

    private static TextInput NameField(Game game, GameObject box, CharacterSelect cs)
    {
        var body = Body(game);
        var field = Node("nameInput", box, 140, 82, 540, 92);
        field.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/bar_frame"), SliceBorder = 14 });
        var text = Node("text", field, 0, 0, 484, 80);
        var label = text.AddComponent(new Label { Font = body, FontSize = 52, Color = Parchment, Align = TextAlign.Left });
        var hint = Node("placeholder", field, 0, 0, 484, 80)
            .AddComponent(new Label { Text = "Type a name", Font = body, FontSize = 48, Color = Muted, Align = TextAlign.Left });
        var caret = Node("caret", field, 0, 0, 4, 58).AddComponent(new Image { FillWhenEmpty = true, Color = Gold, RaycastTarget = false });
        var counter = Text(box, "nameCount", $"0/{NameLimit}", body, 30, Muted, 140, 20, 540, 38, TextAlign.Right);

        var input = field.AddComponent(new TextInput { TextLabel = label, Placeholder = hint, CaretImage = caret, MaxLength = NameLimit });
        input.ValueChanged += value =>
        {
            cs.SaveName();
            var letters = new System.Globalization.StringInfo(value).LengthInTextElements;
            counter.Text = $"{letters}/{NameLimit}";
            counter.Color = letters >= NameLimit ? Gold : Muted;
        };
        input.EndEdit += _ => cs.SaveName();
        return input;
    }

    private static void BuildClasses(Game game, GameObject content, CharacterSelect cs)
    {
        var body = Body(game);
        Text(content, "classHeading", "Class", Title(game), 58, Gold, -230, 190, 440, 68, TextAlign.Left);
        cs.classLabel = Text(content, "classLabel", "none chosen", body, 44, Parchment, 230, 190, 440, 58, TextAlign.Right);

        var classes = cs.playerClassArray;
        var frames = new List<Image>();
        const float cardW = 282, cardH = 380, gap = 37;
        var x0 = -(classes.Length - 1) * (cardW + gap) / 2f;
        for (var i = 0; i < classes.Length; i++)
        {
            var record = classes[i];
            var card = Node("class_" + record.name, content, x0 + i * (cardW + gap), -38, cardW, cardH);
            var back = card.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 30 });
            var frame = Frame(game, card, "frame", "UI/card_frame", 0, 0, cardW, cardH, 44);
            frame.Color = CardIdle;
            frames.Add(frame);
            Picture(game, card, "emblem", Emblem(record), 0, 96, 110, 110);
            Text(card, "name", record.name, Title(game), 52, Gold, 0, 12, cardW - 50, 62);

            var stats = new (string Caption, int Value, string Fill)[]
            {
                ("STR", record.str, "UI/bar_fill_hp"), ("DEX", record.dex, "UI/bar_fill_exp"), ("VIT", record.vit, "UI/bar_fill_heal"),
            };
            for (var s = 0; s < stats.Length; s++)
            {
                var y = -58 - s * 42;
                Text(card, stats[s].Caption, stats[s].Caption, body, 28, Muted, -95, y, 66, 34, TextAlign.Left);
                Bar(game, card, stats[s].Caption + "Bar", stats[s].Fill, 28, y, 140, 24, stats[s].Value / (float)PlayerClass.MaxStat);
                Text(card, stats[s].Caption + "Value", stats[s].Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    body, 30, Parchment, 114, y, 30, 34);
            }

            var chosen = frame;
            var button = card.AddComponent(new Button
            {
                Target = back,
                HoverTint = new Color(255, 240, 215),
                PressedTint = new Color(190, 180, 170),
                ClickSound = game.Resources.LoadSound("Sounds/select"),
            });
            button.Clicked += () =>
            {
                cs.SelectClass(record.name);
                foreach (var f in frames) f.Color = f == chosen ? CardChosen : CardIdle;
            };
        }
    }

    private static string Emblem(PlayerClass record) =>
        record.str >= record.dex && record.str >= record.vit ? "UI/icon_damage"
        : record.dex >= record.vit ? "UI/icon_shield"
        : "UI/icon_hp";

    private static void BuildRaces(Game game, GameObject content, CharacterSelect cs)
    {
        var body = Body(game);
        Text(content, "raceHeading", "Race", Title(game), 58, Gold, -230, -300, 440, 68, TextAlign.Left);
        cs.raceLabel = Text(content, "raceLabel", "none chosen", body, 44, Parchment, 230, -300, 440, 58, TextAlign.Right);

        const float w = 206, gap = 18;
        var x0 = -(Races.Length - 1) * (w + gap) / 2f;
        // A golden glow behind the chosen race's button.
        var mark = Frame(game, content, "raceMark", "UI/button_hover", 0, -395, w + 26, 122, 34);
        mark.Color = new Color(255, 226, 120);
        for (var i = 0; i < Races.Length; i++)
        {
            var race = Races[i];
            var x = x0 + i * (w + gap);
            MakeButton(game, content, "race_" + race, race, x, -395, w, 96, () =>
            {
                cs.SelectRace(race);
                mark.Rect.LocalPosition = new Vector2(x, -395);
                mark.GameObject.SetActive(true);
            }, 46);
        }
        mark.GameObject.SetActive(false);
        Text(content, "raceNote", "Your race is your story; it does not change your stats.", body, 32, Muted, 0, -482, 900, 42);
    }
}
