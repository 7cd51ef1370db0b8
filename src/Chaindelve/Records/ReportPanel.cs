/*
 * Lays out the caption and value pairs from ReportText.Lines as rows under a coloured heading, all
 * inside one new node that the caller places and owns. Positions are measured from the node's
 * centre with y growing upwards, so rows are placed by subtracting from the top edge.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Scenes;

namespace Chaindelve.Records;

/// <summary>Builds a run's report: a heading, then its figures in two columns, captions left and values right.</summary>
internal static class ReportPanel
{
    public const string ObjectName = "runReport";
    private const float FontSize = 42;
    private const float LineHeight = FontSize * 1.3f;
    private const float Margin = 30;
    private const float Gap = 30;

    public static GameObject Build(Game game, GameObject parent, RunReport report, Vector2 at, float width, bool watched = false)
    {
        var lines = ReportText.Lines(report);
        // The 110 is the heading's band; twelve lines of 54.6 make the panel 765.2 high.
        var height = 110 + lines.Count * LineHeight;
        var root = UiKit.Node(parent, ObjectName, at, new Vector2(width, height));
        var colour = report.Result switch
        {
            RunReport.Escaped => UiKit.Boon,
            RunReport.Fell => UiKit.Blood,
            _ => UiKit.Gold,
        };
        UiKit.Text(game, root, "heading", watched ? "Watched again: " + ReportText.Heading(report) : ReportText.Heading(report), new Vector2(0, height / 2 - 45), new Vector2(width - 40, 80), 60,
            title: true, color: colour);
        var top = height / 2 - 110;
        var left = -width / 2 + Margin;
        var right = width / 2 - Margin;
        for (var i = 0; i < lines.Count; i++)
        {
            // The half line centres each text box within its row.
            var y = top - (i + 0.5f) * LineHeight;
            var caption = UiKit.Text(game, root, "caption" + i, lines[i].Caption, new Vector2(-width / 4 + 10, y), new Vector2(width / 2 - 40, LineHeight),
                FontSize, color: UiKit.Muted, align: TextAlign.Left);
            // A long value (the chains of each kind) takes all the row its caption leaves, rather than shrinking into half.
            var captionEnd = left + MathF.Min(game.Backend.Renderer.MeasureText(caption.Font, caption.Text, FontSize).X, width / 2 - 40);
            // Values start one gap after the measured caption, but never right of 10. At width 820
            // `left` is -380, so a caption 150 wide ends at -230 and its value box runs from -200
            // to 380.
            var valueLeft = MathF.Min(captionEnd + Gap, 10);
            UiKit.Text(game, root, "value" + i, lines[i].Value, new Vector2((valueLeft + right) / 2, y), new Vector2(right - valueLeft, LineHeight),
                FontSize, align: TextAlign.Right);
        }
        return root;
    }
}
