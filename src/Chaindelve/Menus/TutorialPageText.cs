using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Menus;

/// <summary>
/// Lays out one tutorial page around its picture: the title above, the starred lines below, the page dots at the
/// foot. Positions are authored on a 1080 x 1350 page. When larger text needs more room than the page leaves
/// under the picture, the picture gives way (it shrinks, keeping its shape) rather than the text.
/// </summary>
public sealed class TutorialPageText : Component
{
    public const float PageWidth = 1080, PageHeight = 1350;
    private const float StageTop = 180, StageWidth = 940, StageHeight = 660, MinStageHeight = 330;
    private const float TextLeft = 142, TextWidth = 840, StarX = 110, StarSize = 32;
    // The body face's ascent, as a share of a label's line height: where the first baseline sits under its top.
    private const float Ascent = 0.8225f;
    private const float StageToText = 45, LineGap = 18, TextBottom = 1250, DotsY = 1282, DotStep = 40;

    public Label title = null!;
    public Image stage = null!;
    public GameObject page = null!;
    public IReadOnlyDictionary<string, TutorialText> texts = new Dictionary<string, TutorialText>();
    public Func<int> pageCount = () => 0;
    public Func<Label> makeLine = null!;
    public Sprite? star, dot, dotOn;

    private readonly List<Label> lines = new();
    private readonly List<Image> stars = new();
    private readonly List<Image> dots = new();
    private string? shownName;
    private int shownIndex = -1, shownCount = -1;
    private float laidScale = -1;

    /// <summary>The labels of the page's lines in view, in order.</summary>
    public IReadOnlyList<Label> Lines => lines.Where(l => l.GameObject.ActiveSelf).ToList();

    /// <summary>Shows the words of the picture named <paramref name="name"/>, the page at <paramref name="index"/>.</summary>
    public void Show(string name, int index)
    {
        shownName = name;
        shownIndex = index;
        laidScale = -1;
        var text = texts.GetValueOrDefault(name);
        title.Text = text?.Title ?? "";
        var count = text?.Lines.Count ?? 0;
        while (lines.Count < count)
        {
            var line = makeLine();
            lines.Add(line);
            stars.Add(Piece(line.GameObject.Parent!, "pageStar", star, StarSize));
        }
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].GameObject.SetActive(i < count);
            stars[i].GameObject.SetActive(i < count);
            if (i < count) lines[i].Text = text!.Lines[i];
        }
        Layout();
    }

    protected override void OnUpdate()
    {
        if (shownName is not null && (laidScale != Game.Looks.TextScale || shownCount != pageCount())) Layout();
    }

    private void Layout()
    {
        laidScale = Game.Looks.TextScale;
        shownCount = pageCount();
        var k = page.Rect.Size.X / PageWidth;
        var renderer = Game.Backend.Renderer;

        var heights = new float[lines.Count];
        float block = 0;
        var shown = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (!lines[i].GameObject.ActiveSelf) continue;
            heights[i] = lines[i].MeasureHeight(renderer, TextWidth * k) / k;
            block += heights[i] + (shown++ > 0 ? Gap(lines[i], k) : 0);
        }

        var textTop = StageTop + StageHeight + StageToText;
        var stageHeight = Math.Clamp(StageHeight - (textTop + block - TextBottom), MinStageHeight, StageHeight);
        var stageWidth = stageHeight * StageWidth / StageHeight;
        Place(stage.GameObject, PageWidth / 2, StageTop + stageHeight / 2, new Vector2(stageWidth, stageHeight), k);

        var y = StageTop + stageHeight + StageToText;
        for (var i = 0; i < lines.Count; i++)
        {
            if (!lines[i].GameObject.ActiveSelf) continue;
            Place(lines[i].GameObject, TextLeft + TextWidth / 2, y + heights[i] / 2, new Vector2(TextWidth, heights[i]), k);
            var baseline = y + Ascent * lines[i].ShownFontSize / k;
            Place(stars[i].GameObject, StarX, baseline - 16, new Vector2(StarSize, StarSize), k);
            y += heights[i] + Gap(lines[i], k);
        }

        while (dots.Count < shownCount) dots.Add(Piece(page, "pageDot", dot, StarSize));
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].GameObject.SetActive(i < shownCount);
            dots[i].Sprite = i == shownIndex ? dotOn : dot;
            Place(dots[i].GameObject, PageWidth / 2 + (i - (shownCount - 1) / 2f) * DotStep, DotsY, new Vector2(StarSize, StarSize), k);
        }
    }

    /// <summary>From one line's box to the next: the spacing of lines within a line, and the gap between lines.</summary>
    private static float Gap(Label line, float k) => (line.LineSpacing - 1f) * line.ShownFontSize / k + LineGap;

    /// <summary>Puts <paramref name="o"/> with its centre at a point of the authored page.</summary>
    private static void Place(GameObject o, float x, float y, Vector2 size, float k)
    {
        o.Rect.LocalPosition = new Vector2((x - PageWidth / 2) * k, (PageHeight / 2 - y) * k);
        o.Rect.Size = size * k;
    }

    private static Image Piece(GameObject parent, string name, Sprite? sprite, float size)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = new Vector2(size, size);
        return o.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
    }
}
