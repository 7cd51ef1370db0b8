using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Platform.Settings;

/// <summary>A small panel over the settings that asks before a change that cannot be taken back at a glance.</summary>
public sealed class Confirmation : Component
{
    public Label? question;
    public Label? yesCaption;

    private Action? onYes;

    public bool IsAsking => GameObject.ActiveSelf;

    public void Ask(string text, string yes, Action then)
    {
        if (question is not null) question.Text = text;
        if (yesCaption is not null) yesCaption.Text = yes;
        onYes = then;
        GameObject.SetActive(true);
    }

    public void Yes()
    {
        var then = onYes;
        onYes = null;
        GameObject.SetActive(false);
        then?.Invoke();
    }

    public void No()
    {
        onYes = null;
        GameObject.SetActive(false);
    }
}
