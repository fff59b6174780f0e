/*
 * Checks how Resources.Load turns a type and a path without extension into an asset: which
 * extensions are tried, which root answers, which results are kept and which paths are refused.
 * The tests write small files into the built-in folder or a module folder, mount the module where
 * needed, load, and then read the engine's log. Roots are searched from the latest mount down to
 * the built-in folder. A failed load gives null in each case, with a warning when nothing is found
 * and an error when the path, the type or the content is at fault.
 */
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

public sealed class ResourcesTests : IDisposable
{
    readonly ResourceFixture fixture = new();
    TestEngine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EachKindLoadsFromItsFiles()
    {
        var builtIn = fixture.BuiltIn;
        // The file starts with a byte order mark, and the text expected below does not: loading
        // strips it.
        ResourceFixture.Write(builtIn, "UIPanelType.json", "\uFEFF{ \"panelInfoList\": [] }");
        ResourceFixture.Write(builtIn, "实操考题/说明.txt", "灭火器");
        // These bytes are not valid UTF-8, so they come back intact only if Bytes is the raw
        // content and not re-encoded text.
        ResourceFixture.Write(builtIn, "Data/table.bytes", [0xFF, 0x00, 0xC3]);
        ResourceFixture.Write(builtIn, "UI/icon_ok.png", ResourceFixture.Png(64, 32));
        // 4000 frames at 8000 Hz give the length of 0.5 s expected below.
        ResourceFixture.Write(builtIn, "Sounds/click.wav", TestClips.Wav(sampleRate: 8000, frames: 4000));
        ResourceFixture.Write(builtIn, "Prefabs/Badge.template.txt", """
            { "template": "Prefabs/Badge", "object": { "name": "Badge", "rect": {},
              "components": [ { "type": "Image", "sprite": "UI/icon_ok" } ] } }
            """);

        Assert.Equal("{ \"panelInfoList\": [] }", Resources.Load<TextAsset>("UIPanelType")!.Text);
        var text = Resources.Load<TextAsset>("实操考题/说明")!;
        // Name is the last part of the path, without folder or extension.
        Assert.Equal(("说明", "灭火器"), (text.Name, text.Text));
        Assert.Equal([0xFF, 0x00, 0xC3], Resources.Load<TextAsset>("Data/table")!.Bytes);
        var sprite = Resources.Load<Sprite>("UI/icon_ok")!;
        Assert.Equal(("icon_ok", 64, 32), (sprite.Name, sprite.Width, sprite.Height));
        var click = Resources.Load<AudioClip>("Sounds/click")!;
        Assert.Equal(("click", 0.5), (click.Name, click.Length));
        var badge = Resources.Load<SceneObject>("Prefabs/Badge")!;
        Assert.Equal("Badge", badge.Name);
        // The template names its sprite by the same path, so it must share the object already
        // loaded and not make a second one.
        Assert.Same(sprite, badge.GetComponent<Image>()!.Sprite);
        Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData("step.wav.txt", "wav", AudioClipFormat.Wav)]
    [InlineData("step.ogg.txt", "ogg", AudioClipFormat.OggVorbis)]
    // The bytes decide: a name that says Ogg over a WAV file still gives the WAV clip.
    [InlineData("step.ogg.txt", "wav", AudioClipFormat.Wav)]
    public void AnAudioClipOfAModule_LoadsFromItsNameWithTxtAppended(string file, string content, AudioClipFormat format)
    {
        var module = fixture.Module("Main");
        // The content argument picks the bytes regardless of the file name, which lets the third
        // case put WAV data under an Ogg name.
        ResourceFixture.Write(module, "FZModule/ZiJian/Audios/" + file,
            content == "wav" ? TestClips.Wav(sampleRate: 1000, bits: 8, frames: 2000) : TestClips.OggVorbis(1000, 1, 1000, 2000));

        Resources.Mount(module);
        var clip = Resources.Load<AudioClip>("FZModule/ZiJian/Audios/step")!;

        // The appended '.txt' and the audio extension are both gone from Name. The WAV has 2000
        // frames at 1000 Hz, which is 2.0 s, and the Ogg clip has to report the same length.
        Assert.Equal(("step", format, 2.0), (clip.Name, clip.Format, clip.LengthAsDouble));
        Engine.AssertNoErrors();
    }

    [Fact]
    public void ASceneOfAMountedModuleOpensWithItsTemplates()
    {
        var module = fixture.Module("Main");
        // The scene refers to its template by resource path, and neither file has a built-in copy,
        // so both must come from the module.
        ResourceFixture.Write(module, "Scenes/ZiJian_Study.scene.txt", """
            { "scene": "ZiJian_Study", "objects": [ { "name": "Canvas", "children": [ { "template": "Prefabs/NewTopPanel" } ] } ] }
            """);
        ResourceFixture.Write(module, "Prefabs/NewTopPanel.template.txt", """
            { "template": "Prefabs/NewTopPanel", "object": { "name": "NewTopPanel", "children": [ { "name": "Back" } ] } }
            """);

        Resources.Mount(module);
        Engine.LoadScene("ZiJian_Study");

        // Back is named in the template alone, so finding it below Canvas shows that the template
        // was expanded in place.
        Engine.AssertActive("Canvas/NewTopPanel/Back");
        Engine.AssertNoErrors();
    }

    [Fact]
    public void LaterMountsAreSearchedFirst_AndUnmountingUncoversTheRootBelow()
    {
        ResourceFixture.Write(fixture.BuiltIn, "Config/title.txt", "built-in");
        ResourceFixture.Write(fixture.Module("Main"), "Config/title.txt", "main");
        // Another extension of the same kind in a later root still wins over an earlier root.
        ResourceFixture.Write(fixture.Module("Extra"), "Config/title.json", "extra");

        Assert.Equal("built-in", Title());
        // Mount returns the root it added; Unmount and a repeated Mount take that value.
        var main = Resources.Mount(fixture.Module("Main"));
        Assert.Equal("main", Title());
        var extra = Resources.Mount(fixture.Module("Extra"));
        Assert.Equal("extra", Title());
        // Roots lists the latest mount first; the built-in root is the third and lowest.
        Assert.Equal([extra, main], Resources.Roots.Take(2));
        // Mounting a root again moves it to the top and does not add it twice: the count stays at
        // 3, for main, extra and the built-in folder.
        Resources.Mount(main);
        Assert.Equal(("main", 3), (Title(), Resources.Roots.Count));
        // Puts extra back on top, so that the unmounts below uncover main first and then the
        // built-in folder.
        Resources.Mount(extra);

        Assert.True(Resources.Unmount(extra));
        Assert.Equal("main", Title());
        Assert.True(Resources.Unmount(main));
        Assert.Equal("built-in", Title());
        // A second unmount of the same root is no exception: it answers false and logs a warning.
        Assert.False(Resources.Unmount(main));
        Engine.AssertLogged("cannot be unmounted: it is not mounted", LogLevel.Warning);

        // Loads again on each call, so it shows what the roots give at that moment.
        static string Title() => Resources.Load<TextAsset>("Config/title")!.Text;
    }

    [Fact]
    public void LoadsAreKeptPerPathAndType_UntilAMountShadowsThem()
    {
        // The picture and the text share the path 'UI/badge', so they stay apart only because
        // loads are kept by type as well as by path.
        ResourceFixture.Write(fixture.BuiltIn, "UI/badge.png", ResourceFixture.Png(8, 8));
        ResourceFixture.Write(fixture.BuiltIn, "UI/badge.txt", "a text of the same path");
        ResourceFixture.Write(fixture.BuiltIn, "UI/other.txt", "untouched");
        var sprite = Resources.Load<Sprite>("UI/badge")!;
        var text = Resources.Load<TextAsset>("UI/badge")!;
        var other = Resources.Load<TextAsset>("UI/other")!;

        // A change on disk is not noticed while the load is kept: the next lines expect the
        // earlier objects.
        ResourceFixture.Write(fixture.BuiltIn, "UI/badge.txt", "changed on disk");
        Assert.Same(sprite, Resources.Load<Sprite>("UI/badge"));
        Assert.Same(text, Resources.Load<TextAsset>("UI/badge"));

        // The module brings a picture but no text for this path. The mount may therefore drop the
        // kept sprite, yet must leave the text of the same path alone.
        ResourceFixture.Write(fixture.Module("Main"), "UI/badge.png", ResourceFixture.Png(16, 16));
        var main = Resources.Mount(fixture.Module("Main"));
        Assert.Equal(16, Resources.Load<Sprite>("UI/badge")!.Width);
        Assert.Same(text, Resources.Load<TextAsset>("UI/badge"));
        Assert.Same(other, Resources.Load<TextAsset>("UI/other"));

        // The sprite that came from the module goes with its root, and the built-in one of width 8
        // is found again.
        Resources.Unmount(main);
        Assert.Equal(8, Resources.Load<Sprite>("UI/badge")!.Width);
        Assert.Same(other, Resources.Load<TextAsset>("UI/other"));
    }

    [Fact]
    public void MissingResourcesGiveNullWithAWarning()
    {
        // Nothing exists at these paths. That counts as a warning and not an error, so
        // AssertNoErrors still passes at the end.
        Assert.Null(Resources.Load<TextAsset>("Config/none"));
        Assert.Null(Resources.Load<Sprite>("UI/none"));
        Assert.Null(Resources.Load<SceneObject>("Prefabs/None"));

        // The message lists the extensions in the order they are tried for a TextAsset.
        Engine.AssertLogged("no TextAsset at 'Config/none' (looked for Config/none.txt, Config/none.json, Config/none.bytes)", LogLevel.Warning);
        Engine.AssertLogged("no object template at 'Prefabs/None'", LogLevel.Warning);
        Engine.AssertNoErrors();
    }

    /// <summary>
    /// The path is judged by its text: 'UI/../../outside' goes down one folder and up two, so it
    /// ends above the root. Drive letters and backslashes are refused on every platform, not just
    /// where they have a meaning.
    /// </summary>
    [Theory]
    [InlineData("../outside", "climbs out of its root")]
    [InlineData("UI/../../outside", "climbs out of its root")]
    [InlineData("/etc/outside", "is absolute")]
    [InlineData("C:/outside", "is absolute")]
    [InlineData("UI\\..\\..\\outside", "contains '\\'")]
    [InlineData("UI//icon", "has an empty or '.' folder name")]
    [InlineData("", "is empty")]
    public void PathsThatCouldLeaveTheRootAreRefused(string path, string problem)
    {
        // A file the refused paths would reach if they were followed.
        ResourceFixture.Write(Path.GetDirectoryName(fixture.BuiltIn)!, "outside.txt", "secret");
        // This file exists so that 'UI//icon' would find it if a doubled slash were tolerated; the
        // null then comes from the refusal and not from a missing file.
        ResourceFixture.Write(fixture.BuiltIn, "UI/icon.txt", "icon");

        Assert.Null(Resources.Load<TextAsset>(path));

        // AssertLogged returns the entry it found, so its text can also be searched for the
        // content of the outside file.
        var error = Engine.AssertLogged($"Resource path '{path}' is refused: it {problem}", LogLevel.Error);
        Assert.DoesNotContain("secret", error.Text);
    }

    [Fact]
    public void ASceneNameThatLeavesTheRootIsRefused()
    {
        // Followed literally, 'Scenes/../outside.scene.txt' leads to this file in the built-in
        // folder, so the scene would open if '..' were accepted.
        ResourceFixture.Write(fixture.BuiltIn, "outside.scene.txt", """{ "scene": "outside", "objects": [ { "name": "Stolen" } ] }""");
        Resources.Mount(fixture.Module("Main"));

        SceneManager.LoadScene("../outside");
        // The step gives the requested load a frame to take effect, so that Stolen would be there
        // to find if the scene had opened.
        Engine.Step();

        Engine.AssertLogged("Document 'Scenes/../outside.scene.txt' is refused", LogLevel.Error);
        Assert.Null(SceneManager.FindPath("Stolen"));
    }

    [Fact]
    public void UnreadableContentAndUnregisteredTypesGiveNullWithAnError()
    {
        // Each file fails in its own way: no PNG signature, JSON that breaks off, a WAV of four
        // bytes, and last a valid template that names the broken picture.
        ResourceFixture.Write(fixture.BuiltIn, "UI/broken.png", "not a picture");
        ResourceFixture.Write(fixture.BuiltIn, "Prefabs/Broken.template.txt", """{ "template": "Prefabs/Broken" """);
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/broken.wav", "RIFF");
        ResourceFixture.Write(fixture.BuiltIn, "Prefabs/Badge.template.txt", """
            { "template": "Prefabs/Badge", "object": { "name": "Badge", "rect": {},
              "components": [ { "type": "Image", "sprite": "UI/broken" } ] } }
            """);

        Assert.Null(Resources.Load<Sprite>("UI/broken"));
        Assert.Null(Resources.Load<SceneObject>("Prefabs/Broken"));
        // A file does exist at this path, so the null is due to the type having no loader.
        Assert.Null(Resources.Load<Unregistered>("UI/broken"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        // One field that cannot be resolved makes the whole template fail; no badge without its
        // picture is returned.
        Assert.Null(Resources.Load<SceneObject>("Prefabs/Badge"));

        // The message goes on with the root's folder, which differs between runs, so the parts
        // before and after it are checked separately.
        Engine.AssertLogged("'UI/broken.png' in '", LogLevel.Error);
        Engine.AssertLogged("is not a readable Sprite: it is not a PNG image", LogLevel.Error);
        Engine.AssertLogged("the object template 'Prefabs/Broken' cannot be loaded: Prefabs/Broken.template.txt:", LogLevel.Error);
        Engine.AssertLogged("no loader for Unregistered (asked for 'UI/broken')", LogLevel.Error);
        Engine.AssertLogged("'Sounds/broken.wav' in '", LogLevel.Error);
        Engine.AssertLogged("Audio clip 'broken' cannot be read", LogLevel.Error);
        // A document naming unreadable content fails there, saying what is wrong with the file.
        var badge = Engine.AssertLogged("Prefabs/Badge.template.txt: object 'Badge', component 'Image', field 'sprite': " +
                                        "'UI/broken' cannot be used: 'UI/broken.png' in '", LogLevel.Error);
        // The template's error ends with the same reason as the direct load of the picture, so the
        // cause is not lost on the way up.
        Assert.EndsWith("is not a readable Sprite: it is not a PNG image", badge.Text);
    }

    [Fact]
    public void RegisteredKindsLoadFromTheirExtensionsInOrder()
    {
        // The order of the extensions is the order of the search. The loader rejects content by
        // throwing InvalidDataException, which Resources turns into null and an error carrying the
        // exception's message.
        ResourceLoaders.Register([".wav", ".ogg"], file =>
            file.Bytes.Length >= 4 ? new Clip(file.Name, file.File, file.Bytes.Length) : throw new InvalidDataException("it has no header"));
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/beep.ogg", "OggS....");
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/both.ogg", "OggS");
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/both.wav", "RIFF");
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/short.wav", "RI");

        // Clip is a record, so this compares by value. 'OggS....' is 8 bytes long, and File keeps
        // the extension that Name drops.
        Assert.Equal(new Clip("beep", "Sounds/beep.ogg", 8), Resources.Load<Clip>("Sounds/beep"));
        // Both files exist, and '.wav' wins because it was registered first.
        Assert.Equal("Sounds/both.wav", Resources.Load<Clip>("Sounds/both")!.File);
        // 'RI' has 2 bytes, fewer than the 4 the loader asks for, so the loader throws.
        Assert.Null(Resources.Load<Clip>("Sounds/short"));
        Engine.AssertLogged("'Sounds/short.wav' in '", LogLevel.Error);
        Engine.AssertLogged("is not a readable Clip: it has no header", LogLevel.Error);
        // An extension without its leading dot is turned away at registration, before any file is
        // looked for.
        Assert.Throws<ArgumentException>(() => ResourceLoaders.Register(["wav"], file => new Clip(file.Name, file.File, 0)));
    }

    /// <summary>
    /// The type name appears in the expected message 'is not a readable Clip', so renaming it means
    /// changing that text too.
    /// </summary>
    sealed record Clip(string Name, string File, int Length) : IAsset;

    /// <summary>
    /// No loader is registered for this type, and the log message names it, so it has to stay
    /// unregistered and keep its name.
    /// </summary>
    sealed class Unregistered;
}
