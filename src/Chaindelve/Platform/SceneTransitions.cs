using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Platform;

/// <summary>
/// Loads scenes behind a cover: the screen fades to the cover colour, the scene is replaced while it is covered,
/// and the screen fades back in. By default the cover is black and each fade takes one second, linear in time.
/// One instance lives as long as the game (<see cref="GameSceneTransitions.Transitions"/>); its cover sits
/// among the persistent objects, on top of everything. A request made while a transition runs is ignored, and
/// while one runs the cover takes every pointer hit and keys, text and the wheel are blocked.
/// </summary>
public sealed class SceneTransitions
{
    private readonly Game game;
    private readonly GameObject coverObject;
    private readonly Image cover;
    private readonly TransitionRunner runner;

    /// <summary>
    /// Above the scenes and what the engine keeps on top of them (the focus ring goes last among its layer every
    /// frame), below the notices and the cards that show over a fade.
    /// </summary>
    public const int CoverLayer = 500;

    public SceneTransitions(Game game)
    {
        this.game = game;
        coverObject = new GameObject("transitionCover") { Layer = CoverLayer };
        coverObject.Rect.FillParent = true;
        cover = coverObject.AddComponent(new Image { FillWhenEmpty = true, Color = Color.Black.WithAlpha(0f) });
        runner = coverObject.AddComponent(new TransitionRunner());
        coverObject.SetActive(false);
        game.World.MakePersistent(coverObject);
    }

    /// <summary>True while a transition is under way; requests made then are ignored.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The scene the running transition is heading for.</summary>
    public string? Target { get; private set; }

    public Color CoverColor { get; set; } = Color.Black;

    /// <summary>Seconds to cover the screen.</summary>
    public float OutSeconds { get; set; } = 1f;

    /// <summary>Seconds to uncover it once the new scene is in.</summary>
    public float InSeconds { get; set; } = 1f;

    public EasingFunction Easing { get; set; } = Engine.Animation.Easing.Linear;

    /// <summary>How much the cover hides the screen now, 0 to 1.</summary>
    public float Coverage { get; private set; }

    /// <summary>Raised when a request is taken, with the scene name (ignored requests raise nothing).</summary>
    public event Action<string>? Started;

    /// <summary>Raised when the screen is uncovered again.</summary>
    public event Action<string>? Finished;

    /// <summary>Replaces the scene by <paramref name="name"/> behind the cover, unless a transition is already running.</summary>
    public void LoadScene(string name)
    {
        if (IsRunning) return;
        IsRunning = true;
        Target = name;
        game.Input.Blocked = true;
        game.Input.BlockedBeneath = coverObject;
        coverObject.SetAsLastSibling();
        coverObject.SetActive(true);
        SetCoverage(0f);
        game.Log.Info($"transition to scene '{name}'");
        Started?.Invoke(name);
        runner.StartRoutine(Run(name), "transition");
    }

    /// <summary>
    /// The second half of a transition alone: the screen is covered now, as if <paramref name="name"/> had just
    /// been loaded behind the cover, and uncovers from the next frame on. A run played again starts so, as it
    /// started when it was played.
    /// </summary>
    public void Uncover(string name)
    {
        if (IsRunning) return;
        IsRunning = true;
        Target = name;
        game.Input.Blocked = true;
        coverObject.SetAsLastSibling();
        coverObject.SetActive(true);
        SetCoverage(1f);
        runner.StartRoutine(FadeIn(), "transition");
    }

    // Frame times added up as floats fall a hair short of a whole second: allow for it.
    private const float Slack = 1e-4f;

    private System.Collections.IEnumerator Run(string name)
    {
        for (var t = 0f; t < OutSeconds - Slack;)
        {
            yield return null;
            t += game.Time.DeltaTime;
            SetCoverage(Engine.Animation.Easing.Evaluate(Easing, OutSeconds <= 0 ? 1f : t / OutSeconds));
        }
        SetCoverage(1f);
        // Applied at the end of this frame, so the new scene is first drawn fully covered.
        game.Scenes.Load(name);
        yield return FadeIn();
    }

    private System.Collections.IEnumerator FadeIn()
    {
        for (var t = 0f; t < InSeconds - Slack;)
        {
            yield return null;
            t += game.Time.DeltaTime;
            SetCoverage(1f - Engine.Animation.Easing.Evaluate(Easing, InSeconds <= 0 ? 1f : t / InSeconds));
        }
        End();
    }

    private void End()
    {
        SetCoverage(0f);
        coverObject.SetActive(false);
        game.Input.Blocked = false;
        game.Input.BlockedBeneath = null;
        IsRunning = false;
        var target = Target ?? "";
        Target = null;
        Finished?.Invoke(target);
    }

    private void SetCoverage(float amount)
    {
        Coverage = amount;
        cover.Color = CoverColor.WithAlpha(CoverColor.A / 255f * amount);
    }

    /// <summary>Owns the fade's routine on the persistent cover, so it outlives the scene it replaces.</summary>
    private sealed class TransitionRunner : Component;
}

public static class GameSceneTransitions
{
    /// <summary>The game's one transition service, made on first use.</summary>
    public static SceneTransitions Transitions(this Game game) =>
        game.Services.GetOrAdd(() => new SceneTransitions(game));
}
