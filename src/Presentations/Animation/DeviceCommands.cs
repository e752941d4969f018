namespace Skeinor;

/// <summary>Vibrates the phone for some seconds, and by default waits as long.</summary>
public sealed class Vibration : Command
{
    public string comment = "";
    public float androidVibrationSecond = 0.3f;

    /// <summary>Kept for stories written for another phone; nothing reads it.</summary>
    public int iOSVibrationCount = 1;

    public bool waitUntilFinished = true;

    public override string ErrorMessage => "";

    public override bool IsError() => false;

    public override string GetSummary() => WithComment("", comment);

    public override void OnEnter()
    {
        AndroidUtils.Vibrate((long)(androidVibrationSecond * 1000));
        if (waitUntilFinished)
            After(androidVibrationSecond, Continue);
        else
            Continue();
    }
}

/// <summary>The phone's own short vibration.</summary>
public sealed class Vibrate : Command
{
    public override void OnEnter()
    {
        AndroidUtils.Vibrate();
        Continue();
    }
}

/// <summary>This edition shows no adverts in the story; the command is kept so that old stories still load.</summary>
public sealed class AdMobBannerShow : Command
{
    public override void OnEnter() => Continue();
}

/// <summary>This edition shows no adverts in the story; the command is kept so that old stories still load.</summary>
public sealed class AdMobBannerHide : Command
{
    public override void OnEnter() => Continue();
}
