namespace norvane.fz;

/// <summary>The signed-in account, filled in by the host. The training runtime reads only <see cref="userId"/>, as
/// part of per-learner settings keys.</summary>
public static class UserInfo
{
    public static string username = "12345678912";
    public static string userId = "";
    public static string userIdEncrypt = "";
    public static bool bIsZhuXiao;
}
