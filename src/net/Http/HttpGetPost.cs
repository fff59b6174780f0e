using System.Collections;
using System.Globalization;
using Engine;

namespace norvane;

/// <summary>One reusable HTTP request on a pooled scene object: configured with chained setters, started, and handed
/// back finished in exactly one callback. An attempt that has not finished after <see cref="requestWaitTime"/> seconds
/// is dropped and sent again, up to <see cref="maxRetryTime"/> attempts; network and HTTP errors end it at once.
/// After the callback the request is released and the object goes back to its pool, so callers take a new one.</summary>
public sealed class HttpGetPost : PoolObject
{
    /// <summary>The kind of GET when no body is configured.</summary>
    public enum RequestGetType
    {
        Default = 0,
        Texture = 1,
        ResBundle = 2,
    }

    const float PollSeconds = 0.1f;
    const string OctetStream = "application/octet-stream";

    public string url = "";
    public WebForm? wwwForm;
    public List<MultipartFormSection>? lisIMultipartFormSection;
    public Action<WebRequest>? callbackSucceed;
    public Action<WebRequest>? callbackFailed;
    public byte[]? postBytes;
    public Dictionary<string, string>? header;

    /// <summary>Attempts in all, not retries after the first.</summary>
    public int maxRetryTime = 5;

    /// <summary>Seconds one attempt may take.</summary>
    public float requestWaitTime = 10;

    public RequestGetType requestGetType = RequestGetType.Default;
    public bool isLoggable = true;

    /// <summary>1 makes a body-less <see cref="RequestGetType.Default"/> request a POST.</summary>
    public int methodId;

    Routine? running;
    WebRequest? current;

    /// <summary>Whether the request routine runs, from <see cref="StartHttpGetPost"/> until the object is back in its pool.</summary>
    public bool IsRunning => running is { IsFinished: false };

    public override void OnUse()
    {
        url = "";
        wwwForm = null;
        lisIMultipartFormSection = null;
        callbackSucceed = null;
        callbackFailed = null;
        postBytes = null;
        header = null;
        maxRetryTime = 5;
        requestWaitTime = 60;
        requestGetType = RequestGetType.Default;
        isLoggable = true;
        methodId = 0;
        running = null;
    }

    // ---- chained setters ----

    public HttpGetPost SetUrl(string url)
    {
        this.url = url;
        return this;
    }

    public HttpGetPost SetWWWForm(WebForm? wwwForm)
    {
        this.wwwForm = wwwForm;
        return this;
    }

    public HttpGetPost SetListIMultipartFormSection(List<MultipartFormSection>? lisIMultipartFormSection)
    {
        this.lisIMultipartFormSection = lisIMultipartFormSection;
        return this;
    }

    public HttpGetPost SetPostBytes(byte[]? postBytes)
    {
        this.postBytes = postBytes;
        return this;
    }

    /// <summary>Keeps the headers already set when <paramref name="header"/> is missing.</summary>
    public HttpGetPost SetHeader(Dictionary<string, string>? header)
    {
        if (header is not null) this.header = header;
        return this;
    }

    public HttpGetPost SetCallbackSucceed(Action<WebRequest>? callbackSucceed)
    {
        this.callbackSucceed = callbackSucceed;
        return this;
    }

    public HttpGetPost SetCallbackFailed(Action<WebRequest>? callbackFailed)
    {
        this.callbackFailed = callbackFailed;
        return this;
    }

    public HttpGetPost SetMaxRetryTime(int maxRetryTime)
    {
        this.maxRetryTime = maxRetryTime;
        return this;
    }

    public HttpGetPost SetRequestWaitTime(float requestWaitTime)
    {
        this.requestWaitTime = requestWaitTime;
        return this;
    }

    public HttpGetPost SetRequestGetType(RequestGetType requestType)
    {
        requestGetType = requestType;
        return this;
    }

    public HttpGetPost SetIsLoggable(bool isLoggable)
    {
        this.isLoggable = isLoggable;
        return this;
    }

    public HttpGetPost SetMethodId(int id)
    {
        methodId = id;
        return this;
    }

    // ---- running ----

    /// <summary>Starts the request routine on this object and returns at once.</summary>
    public void StartHttpGetPost()
    {
        // A second start would send the request twice and call back twice.
        if (IsRunning)
        {
            Log.Error($"The request to '{url}' is already running; take a new one from HttpGetPostMgr for another request");
            return;
        }
        running = StartRoutine(IEStartHttpGetPost());
    }

    IEnumerator IEStartHttpGetPost()
    {
        try
        {
            if (string.IsNullOrEmpty(url))
            {
                CallBack(callbackFailed, WebRequest.Get(""));
                yield break;
            }
            for (int attempt = 0; ;)
            {
                var request = Build();
                current = request;
                request.Send();
                // The wall clock: an attempt is a promise about the network, kept whether frames stall or the game pauses.
                var clock = NetClock.Current;
                long sentAt = clock.GetTimestamp();
                while (!request.IsDone && clock.GetElapsedTime(sentAt).TotalSeconds <= requestWaitTime)
                    yield return new WaitForSecondsRealtime(PollSeconds);

                if (request.IsDone)
                {
                    Finish(request);
                    yield break;
                }
                Release();
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "超过{0}秒钟:要销毁该www了,并重新请求www!当前是第{1}次 url：{2}", requestWaitTime, attempt + 1, url));
                attempt++;
                if (attempt >= maxRetryTime)
                {
                    CallBack(callbackFailed, WebRequest.Get(""));
                    yield break;
                }
            }
        }
        finally
        {
            // Also when a callback threw: the object must not be lost to its pool.
            Release();
            Restore();
        }
    }

    void Finish(WebRequest request)
    {
        if (isLoggable)
            Log.Info("Get或Post请求得到回应!" + url);
        if (request.Result == WebRequestResult.Success)
        {
            CallBack(callbackSucceed, request);
            return;
        }
        // A server that cannot be reached or answers with an error status is a condition of the network, not a fault
        // of the program: one line without a stack trace. What it means for the run is for the caller to say.
        Log.Warning("Post请求接收到错误! url:" + url + " code:" + request.ResponseCode + " error:" + request.Error);
        CallBack(callbackFailed, request);
    }

    void CallBack(Action<WebRequest>? callback, WebRequest request)
    {
        current = request;
        callback?.Invoke(request);
    }

    /// <summary>The request for the settings, first match wins: form, raw bytes, multipart sections, then the kind of GET.</summary>
    WebRequest Build()
    {
        WebRequest request;
        if (wwwForm is not null) request = WebRequest.Post(url, wwwForm);
        else if (postBytes is not null) request = WebRequest.Post(url, postBytes, OctetStream);
        else if (lisIMultipartFormSection is not null) request = WebRequest.Post(url, lisIMultipartFormSection);
        else if (requestGetType == RequestGetType.Texture) request = TextureGet(url);
        else if (requestGetType == RequestGetType.Default && methodId == 1) request = WebRequest.Post(url);
        else request = WebRequest.Get(url);

        request.UseHttpContinue = false;
        if (header is not null)
        {
            foreach (var (name, value) in header)
                SetHeader(request, name, value);
        }
        return request;
    }

    static WebRequest TextureGet(string url)
    {
        var request = WebRequest.Get(url);
        request.ReceiveHandler = new ImageReceiveHandler();
        return request;
    }

    // A header this kind of request cannot carry (a content header on a GET) is left out rather than ending the request.
    static void SetHeader(WebRequest request, string name, string value)
    {
        try
        {
            request.SetRequestHeader(name, value);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
        }
    }

    void Release()
    {
        current?.Dispose();
        current = null;
    }

    // A request still in flight when its object goes away is stopped with it.
    protected override void OnDestroy() => Release();
}
