/*
 * Tests small UI components one at a time by attaching them to bare game objects and calling their
 * methods directly. Most cases need no stage; the material curve case builds one, because its
 * component is driven by clock time and update passes. Results are read from the sibling component
 * or transform that the component changes, or from the shared material parameters.
 */
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Widgets;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Widgets;

public sealed class WidgetTests
{
    [Fact]
    public void A_one_click_button_clicks_once_then_reports_gray_until_reset()
    {
        var button = new GameObject("b").AddComponent<KesButton>();
        var log = new List<string>();
        button.onClick += () => log.Add("click");
        button.ButtonGrayHandler += () => log.Add("gray");

        button.Press();
        button.Press();
        button.ResetButton();
        button.Press();

        // One log for both events also proves their order: the second press reports gray instead
        // of clicking, and the reset makes the next press click again.
        Assert.Equal(["click", "gray", "click"], log);
    }

    [Fact]
    public void The_material_switcher_applies_known_names_and_the_normal_material_on_empty()
    {
        var go = new GameObject("ball");
        var image = go.AddComponent<Image>();
        // Set before the switcher is added, because this is the material that an empty name must
        // bring back later. It is not in the Materials list, so the normal material need not be
        // listed.
        image.Material = "Base";
        var switcher = go.AddComponent<MaterialSwitcher>();
        switcher.Materials.AddRange([Image.InnerOutlineBlack, Image.GreyMaterial]);

        switcher.SwitchMaterial(Image.InnerOutlineBlack);
        Assert.Equal(Image.InnerOutlineBlack, image.Material);
        switcher.SwitchMaterial("Unknown");
        Assert.Equal(Image.InnerOutlineBlack, image.Material);
        switcher.SwitchMaterial(string.Empty);
        Assert.Equal("Base", image.Material);

        // Passing false changes the remembered normal material without applying it; the image
        // follows at the next switch to an empty name. ResetNormalMaterial, in contrast, shows its
        // effect at once.
        switcher.SetNormalMaterial(Image.GreyMaterial, false);
        Assert.Equal("Base", image.Material);
        switcher.SwitchMaterial(string.Empty);
        Assert.Equal(Image.GreyMaterial, image.Material);
        switcher.ResetNormalMaterial();
        Assert.Equal("Base", image.Material);
    }

    [Theory]
    [InlineData("Hi", 40, true)]
    [InlineData("A much longer line of text than the box holds", 40, false)]
    public void Font_fit_never_exceeds_the_maximum_and_shrinks_long_text(string text, int max, bool atMax)
    {
        var go = new GameObject("label");
        go.Transform.SetSize(300f, 120f);
        var label = go.AddComponent<Label>();
        label.Text = text;
        // The start size is neither limit, so a result of 40 for the short text shows that fitting
        // can enlarge text as well as shrink it.
        label.FontSize = 30f;
        label.Wrap = false;
        var fit = go.AddComponent<BMFontBestFit>();
        fit.maxFontSize = max;
        fit.minFontSize = 8;

        var size = fit.Fit();

        Assert.Equal(atMax, size == max);
        Assert.InRange(size, 8, max);
        // The box is 300 wide; one extra unit allows for rounding.
        Assert.InRange(label.PreferredWidth, 0f, 301f);
    }

    [Fact]
    public void A_material_curve_without_loop_holds_its_last_value_and_replays_from_the_start()
    {
        using var world = new TestWorld();
        var stage = new Stage(new Glintmere.Engine.Timing.GameClock(), new System.Numerics.Vector2(100, 100));
        var go = stage.CreateObject("fx");
        go.AddComponent<Image>().Material = "Glow";
        var anim = go.AddComponent<ShaderAnim>();
        anim.mat = "Glow";
        anim.variable = "_Power";
        anim.anim = AnimationCurve.Linear(0f, 0f, 1f, 2f);

        // Thirty steps of 0.1 s run three times the length of the one-second curve, so the value
        // must rest at its end, 2.
        for (var i = 0; i < 30; i++)
        {
            stage.Clock.Advance(0.1);
            stage.RunUpdate();
        }

        Assert.Equal(2f, MaterialParams.Get("Glow", "_Power"), 3);
        anim.RePlay();
        stage.Clock.Advance(0.1);
        stage.RunUpdate();
        // The curve rises by 2 per second, so one 0.1 s step after the replay gives about 0.2.
        Assert.InRange(MaterialParams.Get("Glow", "_Power"), 0.1f, 0.3f);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void A_press_moves_an_interactable_button_by_its_offset_and_back(bool interactable, float movedBy)
    {
        var go = new GameObject("btn");
        var button = go.AddComponent<Glintmere.Engine.UI.Button>();
        button.Interactable = interactable;
        var effect = go.AddComponent<UIBtnEffect>();
        effect.offset = new System.Numerics.Vector3(0f, -5f, 0f);

        // The handler is called directly without event data, so it must not depend on any.
        effect.OnPointerDown(null!);
        Assert.Equal(-movedBy, go.Transform.LocalPosition.Y);
        effect.OnPointerUp(null!);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
    }
}
