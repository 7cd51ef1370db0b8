using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Run;

namespace Chaindelve.Board.Looks;

/// <summary>
/// Marks that tell by shape what the board otherwise tells by colour or not at all: a refused sign on the tile
/// under a drawing pointer that the chain did not take, a warning badge with the count on a chain too short to
/// count, and a warning sign on each monster that strikes while the enemy phase shows. It only watches.
/// </summary>
public sealed class ChainCues : Component
{
    public RunController gM = null!;
    public GameObject? refused;
    public GameObject? tooShort;
    public Label? tooShortText;
    public GameObject? strikeMarks;
    public Template? strikeMark;

    private readonly List<GameObject> marks = new();
    private int shownCount = -1;

    protected override void OnCreate() => gM ??= FindSingle<RunController>()!;

    protected override void OnUpdate()
    {
        if (gM?.canvas is not { } board) return;
        var chain = gM.currentSequence;
        var drawing = gM.currentType != TileKind.None && chain.Count > 0 && Game.Input.PointerHeld;

        var under = drawing ? TileAt(board, Game.Input.PointerPosition) : null;
        Place(refused, under is not null && !chain.Contains(under) ? under.Rect.WorldPosition + new Vector2(0, 10) : null);

        // A single scroll counts; any other chain needs three.
        var isShort = drawing && chain.Count < RunController.MinChain && gM.currentType != TileKind.Scroll;
        Place(tooShort, isShort ? chain[^1].Rect.WorldPosition + new Vector2(0, 92) : null);
        if (isShort && tooShortText is not null && chain.Count != shownCount)
        {
            shownCount = chain.Count;
            tooShortText.Text = shownCount.ToString(CultureInfo.InvariantCulture) + "/" + RunController.MinChain.ToString(CultureInfo.InvariantCulture);
        }

        ShowStrikes(board);
    }

    private void ShowStrikes(GameObject board)
    {
        var used = 0;
        if (gM.BattlePhase is { ActiveSelf: true } && strikeMark is not null && strikeMarks is not null)
            foreach (var column in board.Children)
                foreach (var t in column.Children)
                {
                    if (!t.IsAlive || t.GetComponent<Enemy>() is not { readyForBattle: true }) continue;
                    if (used == marks.Count) marks.Add(strikeMark.Copy(strikeMarks));
                    var mark = marks[used++];
                    mark.SetActive(true);
                    mark.Rect.WorldPosition = t.Rect.WorldPosition + new Vector2(52, 52);
                }
        for (var i = used; i < marks.Count; i++)
            if (marks[i].ActiveSelf) marks[i].SetActive(false);
    }

    private static void Place(GameObject? mark, Vector2? at)
    {
        if (mark is null) return;
        if (at is not { } p)
        {
            if (mark.ActiveSelf) mark.SetActive(false);
            return;
        }
        if (!mark.ActiveSelf) mark.SetActive(true);
        mark.Rect.WorldPosition = p;
    }

    private static cellHandler? TileAt(GameObject board, Vector2 point)
    {
        foreach (var column in board.Children)
            foreach (var t in column.Children)
                if (t.IsAlive && t.GetComponent<cellHandler>() is { IsRemoved: false } cell && t.Rect.WorldRect.Contains(point)) return cell;
        return null;
    }
}
