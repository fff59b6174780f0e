using System.Globalization;
using System.Text;
using Engine;

namespace norvane.fz;

/// <summary>The block of device facts the console logs when it starts. Facts the engine cannot find out on this
/// machine read "未知" rather than a guess.</summary>
public static class DeviceInfo
{
    public const string Unknown = "未知";

    public static string Describe()
    {
        var text = new StringBuilder("当前系统基础信息：");
        void Line(string label, object? value) => text.Append(label).Append(value switch
        {
            null => Unknown,
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString(),
        });

        Line("\n设备模型：", AppFacts.DeviceModel);
        Line("\n设备名称：", AppFacts.DeviceName);
        Line("\n设备类型：", AppFacts.DeviceType);
        Line("\n设备唯一标识符：", AppFacts.DeviceUniqueIdentifier);
        Line("\n显卡标识符：", null);
        Line("\n显卡设备名称：", AppFacts.GraphicsDeviceName);
        Line("\n显卡厂商：", AppFacts.GraphicsDeviceVendor);
        Line("\n显卡厂商ID:", KnownOrNull(AppFacts.GraphicsDeviceVendorId));
        Line("\n显卡支持版本:", AppFacts.GraphicsDeviceVersion);
        Line("\n显存（M）：", KnownOrNull(AppFacts.GraphicsMemoryMB));
        // The label itself tells the reader that -1 is an unknown fill rate.
        Line("\n显卡像素填充率(百万像素/秒)，-1未知填充率：", -1);
        Line("\n显卡支持Shader层级：", null);
        Line("\n支持最大图片尺寸：", KnownOrNull(AppFacts.GraphicsMaxTextureSize));
        Line("\nnpotSupport：", null);
        Line("\n操作系统：", AppFacts.OperatingSystem);
        Line("\nCPU处理核数：", AppFacts.ProcessorCount);
        Line("\nCPU类型：", AppFacts.ProcessorType);
        Line("\nsupportedRenderTargetCount：", KnownOrNull(AppFacts.GraphicsRenderTargetCount));
        foreach (var capability in Capabilities)
            Line($"\n{capability}：", null);
        Line("\n内存大小：", AppFacts.SystemMemoryMB);
        return text.ToString();
    }

    /// <summary>Capabilities of the device the engine has no way to ask about.</summary>
    static readonly string[] Capabilities =
    [
        "supports3DTextures", "supportsAccelerometer", "supportsComputeShaders", "supportsGyroscope",
        "supportsImageEffects", "supportsInstancing", "supportsLocationService", "supportsRenderTextures",
        "supportsRenderToCubemap", "supportsShadows", "supportsSparseTextures", "supportsStencil",
        "supportsVertexPrograms", "supportsVibration",
    ];

    static int? KnownOrNull(int value) => value > 0 ? value : null;
}
