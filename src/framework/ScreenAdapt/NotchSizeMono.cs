using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Moves a UI rectangle clear of the iPhone notch when its object is created: in from the left edge in
/// landscape, down from the top edge in portrait. A stretched rectangle keeps its far edge, so only the near one moves.</summary>
public sealed class NotchSizeMono : Behaviour
{
    /// <summary>Model identifiers of the phones with a notch, matched as parts of the device model text.</summary>
    public List<string> lisIphoneNotchMode =
    [
        "iPhone10,3", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,4", "iPhone11,6", "iPhone12,1",
        "iPhone12,3", "iPhone12,5", "iPhone13,3", "iPhone13,4", "iPhone13,1", "iPhone13,2", "iPhone14,4",
        "iPhone14,5", "iPhone14,2", "iPhone14,3", "iPhone14,7", "iPhone14,8", "iPhone15,2", "iPhone15,3",
    ];

    float notchSize = -1f;

    /// <summary>The notch size in canvas units, computed on first use and then kept.</summary>
    public float NotchSize
    {
        get
        {
            if (notchSize < 0f)
                notchSize = ComputeNotchSize();
            return notchSize;
        }
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
        {
            Log.Error($"NotchSizeMono on '{Name}' needs a rectangle transform");
            return;
        }
        float n = NotchSize;
        // Without a notch nothing moves; resetting the far edge would otherwise change the layout on every device.
        if (n == 0f)
            return;
        bool stretched = !ScreenShape.AnchorsCoincide(rect);
        if (ScreenShape.IsLandscape)
        {
            rect.AnchoredPosition += new Vector2(n, 0f);
            if (stretched)
                rect.OffsetMax = new Vector2(0f, rect.OffsetMax.Y);
        }
        else
        {
            rect.AnchoredPosition -= new Vector2(0f, n);
            if (stretched)
                rect.OffsetMin = new Vector2(rect.OffsetMin.X, 0f);
        }
    }

    float ComputeNotchSize()
    {
        if (AppFacts.Platform != RuntimePlatform.IPhonePlayer && !AppFacts.IsEditor)
            return 0f;
        // A rectangle anchored to the right edge is on the side away from the notch.
        if (Transform is RectTransform rect && (rect.AnchorMin.X == 1f || rect.AnchorMax.X == 1f))
            return 0f;
        string model = AppFacts.DeviceModel;
        Log.Info("打印iphone手机型号 SystemInfo.deviceModel：" + model);
        if (!lisIphoneNotchMode.Exists(entry => model.Contains(entry, StringComparison.Ordinal)))
            return 0f;
        float size;
        if (ScreenShape.IsLandscape)
        {
            float w = AppFacts.ScreenWidth;
            size = 60f / w * (w / 1334f * 1334f);
        }
        else
        {
            size = 85f * 1334f / AppFacts.ScreenHeight;
        }
        Log.Info("判断是iOS刘海屏 设置NotchSize为：" + size);
        return size;
    }
}
