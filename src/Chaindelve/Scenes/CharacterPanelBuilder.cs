using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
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
            playerClassArray = [.. game.Resources.LoadAllRecords<PlayerClass>("Classes").Select(r => r.Record)],
        };

        var content = new GameObject("charCreateContent", panel);
        Text(content, "title", "Forge Your Hero", Title(game), 92, Gold, 0, 800, 760, 110);
        BuildIdentity(game, content, cs);
        BuildClasses(game, content, cs);
        BuildRaces(game, content, cs);
        MakeButton(game, content, "createButton", "Create Hero", 0, -640, 600, 150, cs.CreateChar, 64);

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
        var box = Node("identity", content, 0, 540, 980, 400);
        Frame(game, box, "frame", "UI/panel_inner", 0, 0, 980, 400, 30);

        var portrait = Node("avatarButton", box, -320, 14, 300, 300);
        var hit = portrait.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 30 });
        Text(portrait, "placeholder", "?", Title(game), 150, Muted, 0, 0, 200, 200);
        cs.avatarSelectBtnImage = Node("avatarImage", portrait, 0, 0, 250, 250)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Frame(game, portrait, "frame", "UI/card_frame", 0, 0, 300, 300, 44);
        var button = portrait.AddComponent(new Button
        {
            Target = hit,
            HoverTint = new Color(255, 240, 210),
            PressedTint = new Color(190, 180, 170),
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        button.Clicked += cs.ToggleAvatarModal;
        Text(box, "avatarCaption", "Tap to choose a portrait", body, 32, Muted, -320, -168, 320, 40);

        Text(box, "nameCaption", "Name", body, 40, Muted, 150, 150, 560, 46, TextAlign.Left);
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
            var y = -20 - i * 62;
            Picture(game, box, bars[i].Caption + "Icon", bars[i].Icon, -100, y, 50, 50);
            Text(box, bars[i].Caption + "Caption", bars[i].Caption, body, 36, Parchment, 20, y, 170, 44, TextAlign.Left);
            fills[i] = Bar(game, box, bars[i].Caption + "Bar", bars[i].Fill, 290, y, 340, 40);
        }
        cs.strFill = fills[0];
        cs.dexFill = fills[1];
        cs.vitFill = fills[2];
    }

    private static TextInput NameField(Game game, GameObject box, CharacterSelect cs)
    {
        var body = Body(game);
        var field = Node("nameInput", box, 150, 88, 560, 96);
        field.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/bar_frame"), SliceBorder = 14 });
        var text = Node("text", field, 0, 0, 500, 80);
        var label = text.AddComponent(new Label { Font = body, FontSize = 52, Color = Parchment, Align = TextAlign.Left });
        var hint = Node("placeholder", field, 0, 0, 500, 80)
            .AddComponent(new Label { Text = "Type a name", Font = body, FontSize = 48, Color = Muted, Align = TextAlign.Left });
        var caret = Node("caret", field, 0, 0, 4, 58).AddComponent(new Image { FillWhenEmpty = true, Color = Gold, RaycastTarget = false });
        var counter = Text(box, "nameCount", $"0/{NameLimit}", body, 32, Muted, 150, 22, 560, 40, TextAlign.Right);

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
        Text(content, "classHeading", "Class", Title(game), 60, Gold, -250, 280, 480, 70, TextAlign.Left);
        cs.classLabel = Text(content, "classLabel", "none chosen", body, 46, Parchment, 250, 280, 480, 60, TextAlign.Right);

        var classes = cs.playerClassArray;
        var frames = new List<Image>();
        const float cardW = 300, cardH = 420, gap = 24;
        var x0 = -(classes.Length - 1) * (cardW + gap) / 2f;
        for (var i = 0; i < classes.Length; i++)
        {
            var record = classes[i];
            var card = Node("class_" + record.name, content, x0 + i * (cardW + gap), 30, cardW, cardH);
            var back = card.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 30 });
            var frame = Frame(game, card, "frame", "UI/card_frame", 0, 0, cardW, cardH, 44);
            frame.Color = CardIdle;
            frames.Add(frame);
            Picture(game, card, "emblem", Emblem(record), 0, 110, 120, 120);
            Text(card, "name", record.name, Title(game), 54, Gold, 0, 20, cardW - 50, 64);

            var stats = new (string Caption, int Value, string Fill)[]
            {
                ("STR", record.str, "UI/bar_fill_hp"), ("DEX", record.dex, "UI/bar_fill_exp"), ("VIT", record.vit, "UI/bar_fill_heal"),
            };
            for (var s = 0; s < stats.Length; s++)
            {
                var y = -60 - s * 46;
                Text(card, stats[s].Caption, stats[s].Caption, body, 30, Muted, -100, y, 70, 36, TextAlign.Left);
                Bar(game, card, stats[s].Caption + "Bar", stats[s].Fill, 30, y, 150, 26, stats[s].Value / (float)PlayerClass.MaxStat);
                Text(card, stats[s].Caption + "Value", stats[s].Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    body, 32, Parchment, 122, y, 30, 36);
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
        Text(content, "raceHeading", "Race", Title(game), 60, Gold, -250, -250, 480, 70, TextAlign.Left);
        cs.raceLabel = Text(content, "raceLabel", "none chosen", body, 46, Parchment, 250, -250, 480, 60, TextAlign.Right);

        const float w = 225, gap = 20;
        var x0 = -(Races.Length - 1) * (w + gap) / 2f;
        // A golden glow behind the chosen race's button.
        var mark = Frame(game, content, "raceMark", "UI/button_hover", 0, -350, w + 28, 128, 34);
        mark.Color = new Color(255, 226, 120);
        for (var i = 0; i < Races.Length; i++)
        {
            var race = Races[i];
            var x = x0 + i * (w + gap);
            MakeButton(game, content, "race_" + race, race, x, -350, w, 100, () =>
            {
                cs.SelectRace(race);
                mark.Rect.LocalPosition = new Vector2(x, -350);
                mark.GameObject.SetActive(true);
            }, 46);
        }
        mark.GameObject.SetActive(false);
        Text(content, "raceNote", "Your race is your story; it does not change your stats.", body, 34, Muted, 0, -440, 960, 44);
    }
}
