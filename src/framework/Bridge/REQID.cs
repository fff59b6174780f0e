namespace norvane.fz;

/// <summary>Request ids of the Java side's answers, as declared there.</summary>
public enum REQID
{
    GET_PHOTO = 0,
    GET_VIDEO = 1,
    CopyAssetToSDCard = 2,
    Open_Notification = 3,
    Receive_Message = 4,
}
