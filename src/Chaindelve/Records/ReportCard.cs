using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Ads;
using Chaindelve.Scenes;

namespace Chaindelve.Records;

/// <summary>
/// The run's report on the card between a run and the menu. When the interstitial card is up, the report takes
/// the place of its picture; otherwise (no card was ready, a boss battle) a card of its own shows it. Either
/// closes at once.
/// </summary>
public static class ReportCard
{
    public const string ObjectName = "RunReportCard";

    /// <summary>Shows each run's report as it ends, unless another run follows straight on (the boss battle's R).</summary>
    public static void Hook(Game game) => RunRecords.Of(game).RunEnded += end =>
    {
        if (!RunRecords.IsRunScene(end.Next)) Show(game, end.Report, end.Watched);
    };

    public static void Show(Game game, RunReport report, bool watched)
    {
        game.World.PersistentRoot.Find(ObjectName)?.Destroy();
        if (game.Services.Get<AdsService>() is { IsInterstitialShowing: true }
            && game.World.PersistentRoot.Find(InterstitialCard.ObjectName)?.Find("card") is { } card
            && card.Find("picture") is { } picture)
        {
            picture.SetActive(false);
            var place = picture.Rect.LocalPosition;
            ReportPanel.Build(game, card, report, place + new Vector2(0, 40), picture.Rect.Size.X, watched);
            return;
        }
        BuildOwn(game, report, watched);
    }

    private static void BuildOwn(Game game, RunReport report, bool watched)
    {
        var root = new GameObject(ObjectName) { Layer = AdsService.InterstitialLayer };
        root.Rect.FillParent = true;
        root.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Veil });
        root.AddComponent(new InputBlocker());
        var close = () => root.Destroy();
        root.AddComponent(new ClosesOnBack { Close = close });
        root.AddComponent(new ReportCardKeys { close = close });

        var panel = UiKit.Panel(game, root, "card", Vector2.Zero, new Vector2(940, 1240), border: 40, sliceScale: 1.25f).GameObject;
        UiKit.Text(game, panel, "title", watched ? "Watched Again" : "Run Report", new Vector2(0, 530), new Vector2(800, 100), 72,
            title: true, color: UiKit.GoldTrim);
        ReportPanel.Build(game, panel, report, new Vector2(0, 20), 820);
        UiKit.Button(game, panel, "continueButton", "Continue", new Vector2(0, -520), new Vector2(420, 120), 52, ButtonLook.Panel, close);
        root.SetParent(game.World.PersistentRoot);
    }
}
