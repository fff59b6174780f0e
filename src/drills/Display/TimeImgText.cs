using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>The controller display's clock: the local time as four digit pictures (children 0 to 3: hours tens,
/// hours units, minutes tens, minutes units) and the separator "light" blinking once a second.</summary>
public sealed class TimeImgText : Behaviour
{
    const int DigitCount = 4;

    /// <summary>Where the clock reads the local time: the device's clock; tests give it a fixed one.</summary>
    public static TimeProvider clock
    {
        get => runClock.Value;
        set => runClock.Value = value;
    }

    static readonly RunLocal<TimeProvider> runClock = new("TimeImgText.clock", TimeProvider.System);

    /// <summary>The pictures of the digits 0 to 9, by digit.</summary>
    public List<Sprite> lisNumImg = new();

    [NonSerialized] public SceneObject? objLight;

    protected override void OnEnable()
    {
        objLight = Transform.Find("light")?.SceneObject;
        if (objLight is null) Log.Error($"TimeImgText '{Name}' has no child \"light\"; the separator does not blink");
        InvokeRepeating(nameof(Refersh), 0f, 1f);
        InvokeRepeating(nameof(RefeshLight), 0f, 0.5f);
    }

    // The repeating calls outlive a disabled or inactive object; left running, each enable would add a second pair
    // and the two blinks would cancel out.
    protected override void OnDisable() => CancelInvoke();

    public void Refersh()
    {
        if (lisNumImg.Count != 10)
        {
            Log.Error($"TimeImgText '{Name}' needs the pictures of the ten digits in lisNumImg, it has {lisNumImg.Count}");
            return;
        }
        string hhmm = clock.GetLocalNow().ToString("HHmm", CultureInfo.InvariantCulture);
        for (int i = 0; i < DigitCount && i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<Image>() is { } image)
                image.Sprite = lisNumImg[hhmm[i] - '0'];
            else
                Log.Error($"TimeImgText '{Name}': child {i} has no Image for its digit");
        }
    }

    public void RefeshLight()
    {
        if (objLight is not null) objLight.SetActive(!objLight.ActiveSelf);
    }
}
