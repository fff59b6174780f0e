using System.Globalization;

namespace norvane.fz;

/// <summary>Scene-object names that bind a role to a pause: the 1-based step number, '-', the 1-based pause number
/// ("2-1"); several bindings in one name are separated by ';'.</summary>
public static class StepPauseName
{
    /// <summary>Reads one binding "a-b" into 0-based step and pause indexes; false when it is not two integers
    /// joined by '-' or either is below 1.</summary>
    public static bool TryParse(string binding, out int stepIndex, out int pauseIndex)
    {
        stepIndex = pauseIndex = -1;
        int dash = binding.IndexOf('-');
        if (dash < 0) return false;
        if (!int.TryParse(binding.AsSpan(0, dash), NumberStyles.Integer, CultureInfo.InvariantCulture, out int step)
            || !int.TryParse(binding.AsSpan(dash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pause)
            || step < 1 || pause < 1)
            return false;
        (stepIndex, pauseIndex) = (step - 1, pause - 1);
        return true;
    }

    /// <summary>The name of the pause at 0-based indexes, as scene objects carry it.</summary>
    public static string Of(int stepIndex, int pauseIndex) => $"{stepIndex + 1}-{pauseIndex + 1}";
}
