/// <summary>One fetch of the parts list, for the resource host that was set when it started.</summary>
public sealed class PartsFetch
{
    PartsFetch(string url) => Url = url;

    /// <summary>The remote manifest's address the fetch asked.</summary>
    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>The parts list arrived and was accepted.</summary>
    public bool Succeeded { get; private set; }

    public static PartsFetch Start()
    {
        var fetch = new PartsFetch(MainGlobal.md5FileUrl);
        PartsMgr.instance.StartGetParts(() => fetch.End(true), _ => fetch.End(false));
        return fetch;
    }

    void End(bool succeeded) => (IsDone, Succeeded) = (true, succeeded);
}
