/*
 * Lays out the hero list in a given frame and supplies the function that draws one hero's row.
 * Build creates the HeroList, wires the page buttons to it and hands it the row builder, which the
 * list calls with a parent, a hero and a position. Row buttons lead back into the same list
 * through Choose and AskRetire, while "New Hero" goes straight to the caller's action.
 */
using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Menus;

namespace Chaindelve.Scenes;

/// <summary>The hero list's contents: a row per hero (portrait, name, class and level, Play and Retire), the pages and "New hero".</summary>
public static class HeroListBuilder
{
    private const float RowHeight = 176;
    /// <summary>
    /// Centre of row 0; each next row sits RowHeight lower. Row 5 ends at y -460, just above the
    /// page buttons' top at -470, so a seventh row would run into them.
    /// </summary>
    private const float FirstRowY = 500;
    private static readonly Color RowIdle = new(150, 138, 126);
    private static readonly Color RowPlaying = new(255, 226, 120);

    public static HeroList Build(Game game, GameObject frame, Confirmation confirm, Action newHero)
    {
        UiKit.Text(game, frame, "title", "Heroes", new Vector2(0, 700), new Vector2(700, 104), 88, title: true, color: UiKit.Gold);
        UiKit.Text(game, frame, "hint", "Choose the hero who plays the next run", new Vector2(0, 620), new Vector2(880, 44), 36, color: UiKit.Muted);
        var rows = UiKit.Node(frame, "heroRows", Vector2.Zero, new Vector2(920, 1100));
        // Created before the page buttons because their handlers are its own methods; the buttons
        // and label are then stored back on it. The lambda supplies the game, so the list need not
        // hold it for rows.
        var list = new HeroList { rows = rows, confirm = confirm, buildRow = (l, parent, hero, at) => Row(game, l, parent, hero, at) };
        list.previousPage = UiKit.Button(game, frame, "heroesPrevious", "<", new Vector2(-300, -520), new Vector2(140, 100), 56, ButtonLook.Panel,
            list.PreviousPage);
        list.nextPage = UiKit.Button(game, frame, "heroesNext", ">", new Vector2(300, -520), new Vector2(140, 100), 56, ButtonLook.Panel,
            list.NextPage);
        list.pageLabel = UiKit.Text(game, frame, "heroesPage", "", new Vector2(0, -520), new Vector2(300, 60), 44);
        UiKit.Button(game, frame, "newHero", "New Hero", new Vector2(0, -660), new Vector2(520, 130), 60, ButtonLook.Panel, newHero);
        // Attached last, once the buttons and page label are set.
        frame.AddComponent(list);
        return list;
    }

    /// <summary>
    /// Tint, caption and button state are taken from the hero once, here, so a change of current
    /// hero shows only when the row is built again.
    /// </summary>
    private static void Row(Game game, HeroList list, GameObject parent, HeroEntry hero, int at)
    {
        // For example, at = 2 gives 500 - 2 * 176 = 148. The row is 16 shorter than the step,
        // which leaves the gap between rows.
        var y = FirstRowY - at * RowHeight;
        var row = UiKit.Node(parent, "heroRow_" + at, new Vector2(0, y), new Vector2(920, RowHeight - 16));
        var back = UiKit.Frame(game, row, "frame", "UI/panel_inner", Vector2.Zero, new Vector2(920, RowHeight - 16), 30);
        back.Color = hero.Current ? RowPlaying : RowIdle;

        var portrait = UiKit.Node(row, "portrait", new Vector2(-380, 0), new Vector2(130, 130));
        var avatar = game.Resources.LoadSprite("PlayerAvatars/" + hero.Avatar);
        // The mark is a child, so drawn over the portrait: only a hero without one gets it.
        var mark = UiKit.Text(game, portrait, "noPortrait", "?", Vector2.Zero, new Vector2(100, 100), 80, title: true, color: UiKit.Muted);
        mark.GameObject.SetActive(avatar is null);
        portrait.AddComponent(new Image { Sprite = avatar, PreserveAspect = true, RaycastTarget = false });
        UiKit.Text(game, row, "heroName", hero.Name.Length > 0 ? hero.Name : "(no name)", new Vector2(-100, 28), new Vector2(400, 64), 52,
            title: true, color: UiKit.Gold, align: TextAlign.Left);
        var level = hero.Level.ToString(CultureInfo.InvariantCulture);
        // A current hero of level 3 without a class reads "no class  ·  Level 3  ·  playing".
        var line = (hero.ClassName.Length > 0 ? hero.ClassName : "no class") + "  ·  Level " + level + (hero.Current ? "  ·  playing" : "");
        UiKit.Text(game, row, "heroClass", line, new Vector2(-100, -34), new Vector2(400, 46), 34, align: TextAlign.Left);

        var play = UiKit.Button(game, row, "heroPlay", hero.Current ? "Playing" : "Play", new Vector2(200, 0), new Vector2(180, 104), 42,
            ButtonLook.Panel, () => list.Choose(hero));
        // The current hero cannot be chosen again, but Retire below stays enabled for that hero
        // too.
        play.Interactable = !hero.Current;
        UiKit.Button(game, row, "heroRetire", "Retire", new Vector2(380, 0), new Vector2(150, 104), 36, ButtonLook.Panel, () => list.AskRetire(hero));
    }
}
