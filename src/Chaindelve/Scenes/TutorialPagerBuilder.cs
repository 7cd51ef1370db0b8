using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Scenes;

/// <summary>
/// The tutorial pager, filling a frame object given by the scene: one page in view at a time, the next sliding
/// in beside it while it is dragged, and under the page a strip with a back and a forward arrow. A page is a 4:5
/// panel laid out by <see cref="TutorialPageText"/> around its picture, with the words of the record named as the
/// picture is, so a frame of 800 x 1110 shows it whole.
/// </summary>
public static class TutorialPagerBuilder
{
    private const float Gap = 60f;
    private const float StripHeight = 110f;

    public static Example01 Build(Game game, GameObject frame)
    {
        var area = frame.Rect.EffectiveSize;
        var pageSize = new Vector2(area.X, area.Y - StripHeight);
        var stride = pageSize.X + Gap;

        var texts = game.Resources.LoadAllRecords(Example01.Folder, GameJson.Default.TutorialText)
            .ToDictionary(r => r.Name, r => r.Record, StringComparer.Ordinal);
        var viewport = UiKit.Node(frame, "tutorialCarousel", new Vector2(0, StripHeight / 2f), pageSize);
        viewport.AddComponent(new RectMask());
        var scroller = viewport.AddComponent(new Scroller { UnitsPerItem = stride, SnapVelocityThreshold = 2.5f });
        // Places step by a half: the page in view at 0.5, its neighbours just outside at 0 and 1.
        var pose = new PoseCurve()
            .Key(0f, new Pose(new Vector2(-stride, 0), 0.92f, 0.5f))
            .Key(0.5f, new Pose(Vector2.Zero, 1f, 1f))
            .Key(1f, new Pose(new Vector2(stride, 0), 0.92f, 0.5f));
        var view = viewport.AddComponent(new Example01.ScrollView
        {
            scroller = scroller,
            cellPrefab = new Template("tutorialPage", () => MakePage(game, pageSize, pose, texts, () => scroller.TotalCount)),
            CellInterval = 0.5f,
        });

        var arrowSize = new Vector2(100, 100);
        var strip = new Vector2(area.X / 2f - 60f, -area.Y / 2f + StripHeight / 2f);
        frame.AddComponent(new StepButtons
        {
            Scroller = scroller,
            Back = UiKit.IconButton(game, frame, "prevPage", "UI/arrow_left", strip with { X = -strip.X }, arrowSize),
            Forward = UiKit.IconButton(game, frame, "nextPage", "UI/arrow_right", strip, arrowSize),
        });
        UiKit.Text(game, frame, "swipeHint", "Swipe or use the arrows", strip with { X = 0 }, new Vector2(area.X - 280, 60), 34,
            color: UiKit.Muted);

        return frame.AddComponent(new Example01 { scrollView = view });
    }

    private static GameObject MakePage(Game game, Vector2 size, PoseCurve pose, IReadOnlyDictionary<string, TutorialText> texts,
        Func<int> pageCount)
    {
        var root = new GameObject("tutorialPage");
        root.Rect.Size = size;
        var animator = root.AddComponent(new Animator());
        animator.AddState("scroll", pose);

        var k = MathF.Min(size.X / TutorialPageText.PageWidth, size.Y / TutorialPageText.PageHeight);
        var pageSize = new Vector2(TutorialPageText.PageWidth, TutorialPageText.PageHeight) * k;
        var page = UiKit.Frame(game, root, "pagePanel", "UI/panel", Vector2.Zero, pageSize, 40, k).GameObject;
        var img = UiKit.Node(page, "tutorialPicture", Vector2.Zero, pageSize)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var title = UiKit.Text(game, page, "pageTitle", "", new Vector2(0, (TutorialPageText.PageHeight / 2 - 110) * k),
            new Vector2(960, 138) * k, 88 * TitleLine * k, title: true, color: UiKit.Gold);
        var line = 0;
        var text = root.AddComponent(new TutorialPageText
        {
            title = title,
            stage = img,
            page = page,
            texts = texts,
            pageCount = pageCount,
            // Words of the body face at 46 pixels to the page's 1080, 60 apart, as the pages were drawn.
            makeLine = () =>
            {
                var l = UiKit.Text(game, page, $"pageLine{line++}", "", Vector2.Zero, Vector2.One, 46 * BodyLine * k,
                    color: UiKit.Parchment, align: TextAlign.Left, wrap: true);
                l.ShrinkToFit = false;
                l.VerticalAlign = VerticalAlign.Top;
                l.LineSpacing = 60f / (46 * BodyLine);
                return l;
            },
            star = game.Resources.LoadSprite("UI/bullet_star"),
            dot = game.Resources.LoadSprite("UI/page_dot"),
            dotOn = game.Resources.LoadSprite("UI/page_dot_on"),
        });
        root.AddComponent(new Example01.Cell { animator = animator, img = img, text = text });
        return root;
    }

    // A label's size is its line's height; the faces' em is this much smaller.
    private const float BodyLine = 1.225f, TitleLine = 1.31f;
}
