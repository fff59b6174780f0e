using Engine.Testing;

namespace Launcher.Tests.Api;

public sealed class FailureRecordTests : IDisposable
{
    readonly ApiClientRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The last two rows cover texts without a rule, which come back unchanged: one trailing space
    /// is enough for "Failed to receive data" to lose its maintenance message.
    /// </summary>
    [Theory]
    [InlineData("Failed to receive data", "服务器维护中")]
    [InlineData("Cannot resolve destination host", "请检查您的联网功能是否正常")]
    [InlineData("Cannot connect to destination host", "请检查您的联网功能是否正常")]
    [InlineData("No Internet Connection", "请检查您的联网功能是否正常")]
    [InlineData("Unknown Error", "网络连接错误")]
    [InlineData("curl: unknown failure", "网络连接错误")]
    [InlineData("HTTP/1.1 503 Service Unavailable", "服务器维护中")]
    [InlineData("HTTP/1.1 404 Not Found", "HTTP/1.1 404 Not Found")]
    [InlineData("Failed to receive data ", "Failed to receive data ")]
    public void ErrorTextsBecomeMessagesForTheUser(string error, string message) =>
        Assert.Equal(message, run.Client.getErrorTip(error));

    [Fact]
    public void NoRequestAtAllIsTheNoNetworkRecordAndIsLogged()
    {
        var data = run.Client.getNetResponseDataByWWW(null);

        Assert.Equal(("0", "请检查您的联网功能是否正常"), (data.code, data.msg));
        run.Engine.AssertLogged("请求得到错误回应code:0 msg:请检查您的联网功能是否正常");
    }

    [Fact]
    public void AnEmptyReplyHasNoRecordAndIsLogged()
    {
        Assert.Null(run.Client.getNetResponseDataByInfo(""));
        run.Engine.AssertLogged(MainNetMgr.EmptyInfoMessage);
    }

    [Fact]
    public void TheEmptyRecordCarriesCodeZeroTheMessageAndAnEmptyValue()
    {
        var data = MainNetResponseData.getEmptyNetResponseData("请求失败");

        Assert.Equal(("0", "请求失败", false), (data.code, data.msg, data.IsSucceed));
        // IsNull alone would also accept a missing object, so the second check proves that the
        // record carries an empty value object.
        Assert.True(norvane.JsonData.IsNull(data.data) && data.data is not null);
    }

    [Fact]
    public void TheEndpointIsTheDeploymentSettingUntilSet()
    {
        Assert.Equal(MainNetMgr.DefaultIp, run.Client.ip);
        run.Restart();
        Engine.SettingsStore.SetString(MainNetMgr.IpSetting, "http://api.test/api/");
        Assert.Equal("http://api.test/api/", MainNetMgr.instance.ip);
        MainNetMgr.instance.ip = "http://other.test/api/";
        Assert.Equal("http://other.test/api/", MainNetMgr.instance.ip);
    }
}
