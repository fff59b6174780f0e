/// <summary>The application version check as the start-up runs it: <see cref="StartCheckVersion"/> begins the check and
/// invokes <paramref name="onNotUpdate1"/> once when the launcher may go on (no new version, an optional update
/// dismissed, or the check failed); for a forced update it never invokes it.</summary>
public interface IVersionCheck
{
    void StartCheckVersion(Action onNotUpdate1);
}
