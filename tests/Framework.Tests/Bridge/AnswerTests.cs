/*
 * Checks the way back from Java to C#: a text sent to the receiver object is parsed into a request
 * id and a message, and the result shows up in bridge.Responses once a frame has run. Each test
 * opens its own AndroidBridge, lets the Java side respond, calls Engine.Step and only then looks
 * at the responses and the log.
 */
using Engine;
using norvane;
using norvane.fz;

namespace Framework.Tests.Bridge;

public sealed class AnswerTests
{
    static JsonData CopyDone(bool ok) => new JsonData().SetKeyValue("action", "CopyAssetToSDCard").SetKeyValue("result", ok);

    [Fact]
    public void TheCopyAnswerArrivesThroughKemboSdkOnTheNextFrame_AtEverySubscriber()
    {
        using var bridge = new AndroidBridge();
        // The handler responds while CopyAssetToSDCard is still being called, so the empty check
        // before Step proves that delivery waits for a frame instead of re-entering the caller.
        bridge.Java.Answer("CopyAssetToSDCard", _ =>
        {
            bridge.Java.Respond("STAGE_KEMBOSDK_RES", CopyDone(ok: true));
            return null;
        });

        KemboSdkMgr.instance.CopyAssetToSDCard("Modules", "/storage/Modules", true);
        Assert.Empty(bridge.Responses);
        bridge.Engine.Step();

        var answer = Assert.Single(bridge.Responses);
        Assert.Equal("STAGE_KEMBOSDK_RES", answer.requestId);
        Assert.Equal("CopyAssetToSDCard", answer.msg.GetString("action"));
        Assert.True(answer.msg.GetBoolean("result"));
        bridge.Engine.AssertLogged("""得到Sdk端的响应:{"requestId":"STAGE_KEMBOSDK_RES","msg":{"action":"CopyAssetToSDCard","result":true}}""");
    }

    [Fact]
    public void TheReceiverSurvivesASceneChange()
    {
        using var bridge = new AndroidBridge();
        SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
        var receiver = KemboSdkMono.instance;

        bridge.Engine.LoadScene("Next");
        bridge.Java.Respond("STAGE_KEMBOSDK_RES", CopyDone(ok: false));
        bridge.Engine.Step();

        Assert.True(EngineObject.IsAlive(receiver));
        Assert.False(Assert.Single(bridge.Responses).msg.GetBoolean("result"));
    }

    [Fact]
    public void ASecondKemboSdkObjectDestroysItself()
    {
        using var bridge = new AndroidBridge();
        var first = KemboSdkMono.instance!;

        var second = new SceneObject(KemboSdkMono.ObjectName).AddComponent<KemboSdkMono>();
        bridge.Engine.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, KemboSdkMono.instance);
        // Both objects carried the same name, which is how Java addresses the receiver. A single
        // response shows that the duplicate no longer takes part.
        bridge.Java.Respond("A", new JsonData().SetKeyValue("action", "x"));
        bridge.Engine.Step();
        Assert.Single(bridge.Responses);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"requestId":"A"}""")]
    [InlineData("""{"msg":{"action":"x"}}""")]
    [InlineData("""{"requestId":1,"msg":{"action":"x"}}""")]
    [InlineData("""{"requestId":"A","msg":"done"}""")]
    public void AnAnswerThatIsNotARequestIdWithAMessageObjectIsLoggedAndDropped(string text)
    {
        using var bridge = new AndroidBridge();

        // Sends raw text, because Respond takes an id and a JsonData and so could not produce
        // these malformed shapes.
        bridge.Java.SendToObject(KemboSdkMono.ObjectName, KemboSdkMono.ResponseMethod, text);
        bridge.Engine.Step();

        Assert.Empty(bridge.Responses);
        bridge.Engine.AssertLogged("得到Sdk端的响应:" + text, LogLevel.Log);
        bridge.Engine.AssertLogged("Sdk端的响应不是", LogLevel.Error);
    }

    [Fact]
    public void AnAnswerReadsBackAsItsJsonWithCharactersInsteadOfEscapes()
    {
        var answer = ResponceMessage.Parse("""{"requestId":"STAGE_TUXIAOCAO_RES","msg":{"action":"openWebView","tip":"\u53cd\u9988 \"ok\" C:\\x"}}""")!;

        // Escapes are decoded by Parse and not put back by ToString, so the inner quotes stand
        // bare. The result is text for reading, not JSON that can be parsed again.
        Assert.Equal("""{"requestId":"STAGE_TUXIAOCAO_RES","msg":{"action":"openWebView","tip":"反馈 "ok" C:\x"}}""", answer.ToString());
    }
}
