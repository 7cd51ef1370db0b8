/*
 * Builds a hidden modal whose Yes button, Cancel button and back action all lead to one
 * Confirmation object, which the caller receives to ask its questions.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;

namespace Chaindelve.Scenes;

/// <summary>The menu's yes-or-no panel, hidden until something asks.</summary>
public static class ConfirmationBuilder
{
    public static Confirmation Build(Game game, GameObject root, string name)
    {
        var modal = UiKit.Modal(root, name, UiKit.Veil);
        var panel = UiKit.Panel(game, modal, "panel", Vector2.Zero, new Vector2(880, 600)).GameObject;
        // Created before the buttons because they bind to its Yes and Close methods. The question
        // starts empty and the Yes caption is handed over too, so both can be worded for each use.
        var confirm = new Confirmation
        {
            question = UiKit.Text(game, panel, "question", "", new Vector2(0, 90), new Vector2(760, 260), 48, wrap: true),
        };
        var yes = UiKit.Button(game, panel, "confirmYes", "Yes", new Vector2(-200, -170), new Vector2(340, 130), 50, ButtonLook.Panel,
            confirm.Yes);
        confirm.yesCaption = yes.Caption;
        UiKit.Button(game, panel, "confirmNo", "Cancel", new Vector2(200, -170), new Vector2(340, 130), 50, ButtonLook.Panel, confirm.Close);
        modal.AddComponent(confirm);
        modal.AddComponent(new ClosesOnBack { Close = confirm.Close });
        modal.SetActive(false);
        return confirm;
    }
}
