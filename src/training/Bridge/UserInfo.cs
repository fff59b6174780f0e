using Engine;

namespace norvane.fz;

/// <summary>The signed-in account, filled in by the host. The training runtime reads only <see cref="userId"/>, as
/// part of per-learner settings keys.</summary>
public static class UserInfo
{
    public static string username
    {
        get => runUsername.Value;
        set => runUsername.Value = value;
    }

    static readonly RunLocal<string> runUsername = new("UserInfo.username", "12345678912");
    public static string userId
    {
        get => runUserId.Value;
        set => runUserId.Value = value;
    }

    static readonly RunLocal<string> runUserId = new("UserInfo.userId", "");
    public static string userIdEncrypt
    {
        get => runUserIdEncrypt.Value;
        set => runUserIdEncrypt.Value = value;
    }

    static readonly RunLocal<string> runUserIdEncrypt = new("UserInfo.userIdEncrypt", "");
    public static bool bIsZhuXiao
    {
        get => runBIsZhuXiao.Value;
        set => runBIsZhuXiao.Value = value;
    }

    static readonly RunLocal<bool> runBIsZhuXiao = new("UserInfo.bIsZhuXiao");
}
