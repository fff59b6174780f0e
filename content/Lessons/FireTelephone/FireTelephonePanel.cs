using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The master telephone of the fire telephone system under "Canvas/Anim/Phone": the handset on its cradle at
/// the left, the LCD, the line lamps and the keys of the extensions and of the calls. The controls the learner
/// operates are laid over the parts they stand for, positioned in the coordinates of "Anim".</summary>
public static class FireTelephonePanel
{
    public const string Anim = "Canvas/Anim";
    public const string Phone = Anim + "/Phone";
    public const string ScreenText = Phone + "/Screen/Glass/Text";
    public const string HandsetDown = Phone + "/Cradle/HandsetDown", HandsetUp = Phone + "/Cradle/HandsetUp";
    public const string LiftArrow = Anim + "/LiftArrow";

    /// <summary>The controls: the handset lifted by sliding it up, the key of extension 01 pressed once to call it, the
    /// cradle clicked to hang up and the line lamps checked.</summary>
    public const string Handset = "Handset", CallKey = "Ext01", Cradle = "CradleHook", LampArea = "Lamps";

    /// <summary>The handset's speaker: the ringback tone plays on it while the called extension rings.</summary>
    public const string HandsetSpeaker = Phone + "/HandsetSpeaker";

    static readonly Vector2 phoneCentre = new(150, 25);
    const float PhoneWidth = 820, PhoneHeight = 520;
    static readonly Vector2 cradleCentre = new(-270, -10), cradleSize = new(200, 400);
    static readonly Vector2 handsetSize = new(86, 320);
    static readonly Vector2 screenCentre = new(40, 128), screenSize = new(400, 150);
    static readonly Vector2 lampsCentre = new(310, 128), lampsSize = new(160, 150);
    static readonly Vector2 keypadCentre = new(130, -110);
    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(120, 46), Gap = new(14, 12) };
    const int KeyColumns = 4;

    public static readonly (string Name, string Label, string Color)[] LineLamps =
    [
        ("OffHook", "摘机", Lamps.Green), ("Calling", "呼叫", Lamps.Red), ("Talking", "通话", Lamps.Green), ("LineOk", "线路正常", Lamps.Green),
    ];

    public static readonly KeySpec[] Keys =
    [
        new(CallKey, "分机01"), new("Ext02", "分机02"), new("Ext03", "分机03"), new("Ext04", "分机04"),
        new("Ext05", "分机05"), new("Ext06", "分机06"), new("Ext07", "分机07"), new("Ext08", "分机08"),
        new("Playback", "放音"), new("AllCall", "全呼"), new("Record", "录音"), new("Mute", "静音"),
    ];

    public const string IdleScreen = "消防电话主机  待机\n线路正常  分机 8 路\n2026-03-18  08:30";

    public static string LampLens(string lamp) => $"{Phone}/Lamps/{lamp}/On";

    public static string KeyPath(string key) => $"{Phone}/Keys/{key}";

    /// <summary>The drawn master telephone: body, name plate, cradle with the handset on it, LCD, lamps and keys.</summary>
    public static ObjectSpec Build()
    {
        return new ObjectSpec("Phone").At(RectSpec.At(phoneCentre.X, phoneCentre.Y, PhoneWidth, PhoneHeight))
            .With(Ui.Shape("#C9413A", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.At(120, 0, 560, PhoneHeight - 20)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(120, 228, 460, 36)).With(Ui.Text("消防电话总机", 22, "#E8ECEF")),
                CradleWithHandset(),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen, fontSize: 20),
                Lamps.Column("Lamps", lampsCentre.X, lampsCentre.Y, 36, LineLamps).LitWhere("LineOk"),
                Keypads.Grid($"{Phone}/Keys", Keys, KeyColumns, keypadCentre.X, keypadCentre.Y, keyStyle),
                new ObjectSpec("HandsetSpeaker").At(RectSpec.At(0, 0, 0, 0)).With(new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false }));
    }

    /// <summary>The cradle and the handset in both its places: on the cradle, and lifted off it with the hook switch
    /// up. The scene's events switch between the two.</summary>
    static ObjectSpec CradleWithHandset() =>
        new ObjectSpec("Cradle").At(RectSpec.At(cradleCentre.X, cradleCentre.Y, cradleSize.X, cradleSize.Y))
            .With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 20, raycastTarget: false))
            .Add(
                new ObjectSpec("Hook").At(RectSpec.At(0, 0, 40, 18)).With(Ui.Shape("#9AA4AE", ImageShape.RoundedRect, radius: 4, raycastTarget: false)),
                DrawnHandset("HandsetDown", Vector2.Zero),
                DrawnHandset("HandsetUp", new Vector2(30, 60)).Hidden());

    static ObjectSpec DrawnHandset(string name, Vector2 at) =>
        new ObjectSpec(name).At(RectSpec.At(at.X, at.Y, handsetSize.X, handsetSize.Y)).Add(
            new ObjectSpec("Grip").At(RectSpec.At(0, 0, 44, handsetSize.Y - 60)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 18, raycastTarget: false)),
            new ObjectSpec("Earpiece").At(RectSpec.At(0, handsetSize.Y / 2 - 36, handsetSize.X, 72)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 30, raycastTarget: false)),
            new ObjectSpec("Mouthpiece").At(RectSpec.At(0, -handsetSize.Y / 2 + 36, handsetSize.X, 72)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 30, raycastTarget: false)));

    /// <summary>The centre, in "Anim" coordinates, of the key <paramref name="key"/>.</summary>
    public static Vector2 KeyCentre(string key) => phoneCentre + keypadCentre + Keypads.KeyCentre(Keys, KeyColumns, keyStyle, key);

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        Handset => (phoneCentre + cradleCentre, handsetSize + new Vector2(10, 10)),
        Cradle => (phoneCentre + cradleCentre, cradleSize),
        LampArea => (phoneCentre + lampsCentre, lampsSize),
        _ => (KeyCentre(control), keyStyle.KeySize + new Vector2(10, 10)),
    };

    /// <summary>A key or area the learner clicks: a white frame over it, invisible until hinted.</summary>
    public static ObjectSpec ClickControl(string name, string group, string subGroups = "", PersistentCallSpec[]? onDone = null) =>
        Framed(name).With(Ui.Button(), Role("Click", group, subGroups, onDone: onDone));

    /// <summary>The handset lifted by sliding it up its own height: a slider over it that springs back when let go,
    /// its hint the arrow <see cref="LiftArrow"/>.</summary>
    public static ObjectSpec SlideControl(string holder, string group, string subGroups, PersistentCallSpec[] onDone)
    {
        var (centre, size) = ControlArea(Handset);
        string handle = $"{Anim}/{holder}/{Handset}/Track/Handle";
        return new ObjectSpec(Handset).At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
            .With(Ui.Shape("#FFFFFF00"), Ui.CanvasGroup(),
                new ComponentSpec(nameof(Slider)) { ["direction"] = SliderDirection.BottomToTop, ["value"] = 0f, ["handleRect"] = new ObjectRef(handle) },
                Role("Slide", group, subGroups, [new ObjectRef(LiftArrow)], onDone))
            .Add(new ObjectSpec("Track").At(RectSpec.Fill())
                .Add(new ObjectSpec("Handle").At(new RectSpec { SizeDelta = new(0, 40) }).With(Ui.Shape("#FFFFFF00"))));
    }

    /// <summary>The hint of the slide: an arrow pointing up beside the handset.</summary>
    public static ObjectSpec LiftArrowHint()
    {
        var (centre, size) = ControlArea(Handset);
        return new ObjectSpec("LiftArrow").Hidden().At(RectSpec.At(centre.X + size.X / 2 + 30, centre.Y, 30, 200)).Add(
            new ObjectSpec("Shaft").At(RectSpec.At(0, -20, 10, 160)).With(Ui.Shape("#FFD36B", ImageShape.RoundedRect, radius: 5, raycastTarget: false)),
            new ObjectSpec("Tip").At(RectSpec.At(0, 80, 30, 30)).With(Ui.Shape("#FFD36B", ImageShape.Ellipse, raycastTarget: false)),
            new ObjectSpec("Text").At(RectSpec.At(36, 0, 40, 120)).With(Ui.Text("上\n滑", 20, "#FFD36B")));
    }

    static ObjectSpec Framed(string name)
    {
        var (centre, size) = ControlArea(name);
        return new ObjectSpec(name).At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
            .With(Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: 10, outline: 4));
    }

    /// <summary>The role, with the hint objects shown beside it and the scene changes made once it is operated.</summary>
    static ComponentSpec Role(string type, string group, string subGroups = "", List<ObjectRef>? lisBindsGo = null, PersistentCallSpec[]? onDone = null)
    {
        var role = new ComponentSpec("StepRole") { ["roleType"] = type, ["group"] = group, ["subGroups"] = subGroups };
        if (lisBindsGo is not null) role["lisBindsGo"] = lisBindsGo;
        if (onDone is not null) role["onInactiveEvent"] = onDone;
        return role;
    }

    static readonly HandPlaces hands = new(Build, ControlArea);

    /// <summary>Where the hand goes to point at <paramref name="control"/>, clear of the phone's labels and lamps.</summary>
    public static (Vector2 Centre, HandPose Pose) HandAt(string control) => hands.At(control);
}
