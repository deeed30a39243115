/*
 * Exercises KesResManager and the localized label inside an opened GameHost. CopyAtlas moves
 * chosen atlases from the test output into the host's own content folder, so each sprite test
 * decides which atlases exist. The label test goes through the template and string managers and
 * the event bus instead, and follows one label from its creation past its destruction.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Framework;

public sealed class ResourceTests : IDisposable
{
    private readonly GameHost shell = new GameHost().OpenBare();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// An atlas is a picture and its description, and both are copied. File.Copy refuses to
    /// overwrite, so a name can be copied only once per test.
    /// </summary>
    private void CopyAtlas(string name)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content", "Textures");
        var to = Directory.CreateDirectory(Path.Combine(shell.World.ContentPath, "Textures")).FullName;
        File.Copy(Path.Combine(from, name + ".png"), Path.Combine(to, name + ".png"));
        File.Copy(Path.Combine(from, name + ".atlas.json"), Path.Combine(to, name + ".atlas.json"));
    }

    [Fact]
    public void Sprites_come_from_their_atlas_loaded_once_and_cached_by_path()
    {
        CopyAtlas("Stage_1");

        var first = KesResManager.Instance.LoadSprite("Stage_1/3");
        var again = KesResManager.Instance.LoadSprite("Stage_1/3");
        var other = KesResManager.Instance.LoadSprite("Stage_1/4");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Same(first!.Texture, other!.Texture);
        // Three loads of two sprites share one texture and count as one atlas.
        Assert.Equal(1, KesResManager.AtlasCount);
    }

    [Fact]
    public void Missing_atlases_and_sprites_answer_null_and_a_path_without_atlas_is_refused()
    {
        CopyAtlas("Stage_1");

        Assert.Null(KesResManager.Instance.LoadSprite("Stage_1/NoSuchSprite"));
        Assert.Null(KesResManager.Instance.LoadSprite("Stage_9/0"));
        Assert.Null(KesResManager.Instance.LoadSprite("Stage_9/1"));
        // The absent Stage_9 is counted beside Stage_1, and only once although it was asked for
        // twice, so a failed load is remembered too.
        Assert.Equal(2, KesResManager.AtlasCount);
        Assert.Throws<ArgumentException>(() => KesResManager.Instance.LoadSprite("Stage_1"));
    }

    [Fact]
    public void Templates_and_clips_by_path()
    {
        Assert.Null(KesResManager.Instance.LoadTemplateObject("UI/NoSuchScreen"));
        Glintmere.Engine.Content.Templates.Register("UI/Probe", () => new GameObject("Probe"));
        Assert.Equal("Probe", KesResManager.Instance.LoadTemplateObject("UI/Probe")!.Instantiate()!.Name);
        Assert.True(KesResManager.Instance.LoadAudioClip("Audio/Sound/Win")!.Length > 0f);
        Assert.Null(KesResManager.Instance.LoadAudioClip("Audio/Sound/None"));
    }

    [Fact]
    public void A_label_follows_the_language_without_being_enabled_again()
    {
        TemplateManager.Instance.Init();
        StringManager.Instance.Init();
        var go = new GameObject("Label", shell.Host.Stage.Root);
        // StrId can be set only after AddComponent returns, so the build bracket encloses both,
        // and the text is read after EndBuild.
        Lifecycle.BeginBuild();
        var label = go.AddComponent<Label>();
        go.AddComponent<LocalizeTxt>().StrId = StringIds.Play;
        Lifecycle.EndBuild();
        Assert.Equal("Play", label.Text);

        StringManager.Instance.SetLanguage(0);
        // The label is expected to change after this message, which is sent by hand once the
        // language is set.
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorChangeLanguage);
        Assert.Equal("开始游戏", label.Text);

        go.Destroy();
        StringManager.Instance.SetLanguage(1);
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorChangeLanguage);
        // The destroyed label keeps its old text although the language changed and the message was
        // sent, so it no longer listens.
        Assert.Equal("开始游戏", label.Text);
    }
}
