using Engine;

namespace norvane.fz;

/// <summary>Classifies the device by its graphics vendor, processor count and memory.</summary>
public static class DevicePerformanceUtil
{
    const int IntelVendorId = 0x8086;

    public static DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        // Integrated Intel graphics are weak whatever the rest of the machine is.
        if (AppFacts.GraphicsDeviceVendorId == IntelVendorId)
            return DevicePerformanceLevel.Low;
        Log.Info("CPU核心数:" + AppFacts.ProcessorCount);
        if (AppFacts.ProcessorCount <= 4)
            return DevicePerformanceLevel.Low;
        int graphicsMemory = AppFacts.GraphicsMemoryMB;
        int systemMemory = AppFacts.SystemMemoryMB;
        Log.Info("显存:" + graphicsMemory);
        Log.Info("内存:" + systemMemory);
        if (graphicsMemory < 6000)
            return graphicsMemory >= 2000 && systemMemory >= 4000 ? DevicePerformanceLevel.Mid : DevicePerformanceLevel.Low;
        if (systemMemory >= 8000)
            return DevicePerformanceLevel.High;
        return systemMemory >= 4000 ? DevicePerformanceLevel.Mid : DevicePerformanceLevel.Low;
    }
}
