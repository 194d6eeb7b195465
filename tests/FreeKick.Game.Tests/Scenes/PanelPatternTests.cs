using FreeKick.Platform;

namespace FreeKick.Game.Tests;

/// <summary>The worked example of docs/architecture.md, "How to build a panel", built and played through a script.</summary>
public class PanelPatternTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>The quit dialog: the question and the yes and no buttons.</summary>
    static class QuitDialog
    {
        public sealed record Parts(GameObject Root, UIText Question, UIButton Yes, UIButton No);

        public static Parts Build(Transform parent)
        {
            var root = UI.Panel("QuitDialog", parent, Style.Colors.Dialog, Place.Center(560, 300));
            var question = UI.Text("Question", root.Transform, Place.Top(500, 150).By(0, -24),
                "Do you really want to quit?", Style.Text.Body);
            var row = UI.Element("Buttons", root.Transform, Place.Bottom(500, 80).By(0, 24))
                .GameObject.AddComponent<UIRow>(r => { r.Spacing = Style.Spacing; r.ChildAlignment = TextAnchor.MiddleCenter; });
            var yes = UI.Button("Yes", row.Transform, Place.Center(240, 80), "Yes", Style.Buttons.Accent);
            var no = UI.Button("No", row.Transform, Place.Center(240, 80), "No", Style.Buttons.Menu);
            root.GameObject.SetActive(false);
            return new Parts(root.GameObject, question, yes, no);
        }
    }

    /// <summary>A menu controller with the two handlers the dialog's buttons call.</summary>
    sealed class QuitMenu : Component
    {
        public GameObject? quitDialogue;
        public UIPanelStack? stack;
        public int quits;
        public void yesButton() => quits++;
        public void noButton() => stack!.Hide(quitDialogue!);
        public void askToQuit() => stack!.ShowModal(quitDialogue!);
    }

    [Fact]
    public void The_worked_example_builds_wires_and_answers_a_scripted_press_and_escape()
    {
        QuitMenu menu = null!;
        SceneManager.Register("quit-example", 96, () =>
        {
            var canvas = UI.Canvas("Canvas");
            var stack = canvas.GameObject.AddComponent<UIPanelStack>();
            var quit = QuitDialog.Build(canvas.Transform);
            menu = new GameObject("Menu_Manager").AddComponent<QuitMenu>(m => { m.quitDialogue = quit.Root; m.stack = stack; });
            quit.Yes.Bind(menu, nameof(QuitMenu.yesButton));
            quit.No.Bind(menu, nameof(QuitMenu.noButton));
            stack.OnBackAtBottom.AddListener(menu, nameof(QuitMenu.askToQuit));
        });
        // Escape with nothing open asks to quit; "No" closes the dialog; Escape asks again, Escape closes it, "Yes" is then gone
        var script = InputScript.Parse("0.1 key Escape\n0.3 press noButton\n0.5 key Escape\n0.7 press yesButton\n0.9 key Escape\n1.1 press yesButton\n");
        ScriptedRun.Run(_host.Engine, script, TextWriter.Null, "quit-example");
        Assert.Equal(1, menu.quits);
        Assert.False(menu.quitDialogue!.ActiveSelf);
    }
}
