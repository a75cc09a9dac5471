/*
 * Runs the widget showcase scene for one second and checks, from the texts actually drawn and the
 * gauge's value, that its widgets work side by side without errors.
 */
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

public class WidgetsDemoSceneTests
{
    [Fact]
    public void The_showcase_shows_the_pop_up_both_gate_languages_and_a_filling_gauge_without_errors()
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Scenes.LoadNow(WidgetsDemoScene.Name);
        host.StepSeconds(1f);
        var texts = RenderSystem.Of(host.Runtime).Collect().Visible
            .Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!.PlainText).ToList();
        Assert.Contains(texts, t => t.StartsWith("부모님 확인을 위해서"));
        Assert.Contains(texts, t => t.StartsWith("Press the "));
        Assert.Contains("처음 화면으로 돌아갈까요?", texts);
        var gauge = host.Find("Gauge")!.GetComponent<MyProgress>()!;
        // One second in, the gauge must be caught part way. The wide range proves that it fills
        // without fixing its speed.
        Assert.InRange(gauge.getPercentage(), 20f, 90f);
        Assert.Empty(host.Errors);
    }
}
