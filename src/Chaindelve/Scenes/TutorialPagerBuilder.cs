using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Scenes;

/// <summary>
/// The tutorial pager, filling a frame object given by the scene: one page in view at a time, the next sliding
/// in beside it while it is dragged, and under the page a strip with a back and a forward arrow. The pages are
/// 4:5 pictures, so a frame of 800 x 1110 shows them whole.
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
            cellPrefab = new Template("tutorialPage", () => MakePage(pageSize, pose)),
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

    private static GameObject MakePage(Vector2 size, PoseCurve pose)
    {
        var root = new GameObject("tutorialPage");
        root.Rect.Size = size;
        var animator = root.AddComponent(new Animator());
        animator.AddState("scroll", pose);
        var img = root.AddComponent(new Image { PreserveAspect = true });
        root.AddComponent(new Example01.Cell { animator = animator, img = img });
        return root;
    }
}
