using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Services.Ads;

/// <summary>
/// The on-screen house ad: the promoted app's video (or its still picture where no video plays)
/// and name; a tap opens the app's store page.
/// </summary>
public sealed class HouseAdNative : Behaviour
{
    public SceneObject? ad;

    /// <summary>While it is active, taps do nothing.</summary>
    public SceneObject? noAd;

    public Button? button;

    public TextLabel? gameName;

    public VideoPlayer? video;

    public SceneObject? loadingImage;

    public SceneObject? commingSoonText;

    private Vector2 initVideoPos;
    private float initVideoScale = 1f;
    private string storeLink = string.Empty;
    private bool haveToLoad = true;
    private int contentsIndex;
    [NotCopied] private Routine? playVideoRoutine;
    [NotCopied] private Action? init;

    public void Init()
    {
        SceneObject.SetActive(true);
        ad?.SetActive(false);
        noAd?.SetActive(false);
        loadingImage?.SetActive(false);
        commingSoonText?.SetActive(false);
        if (!HouseAdManager.HaveToShowNativeBoost && !HouseAdManager.HaveToShowNativeNormal)
        {
            SceneObject.SetActive(false);
        }
        else if (!HouseAdManager.LoadedNativeData)
        {
            loadingImage?.SetActive(true);
        }
        else
        {
            ad?.SetActive(true);
            ShowAd();
        }
    }

    public void ShowAd()
    {
        if (!SceneObject.ActiveInHierarchy || video is null)
        {
            return;
        }
        if (contentsIndex != -1 && contentsIndex != HouseAdManager.NativeIndex)
        {
            haveToLoad = true;
        }
        var name = string.Empty;
        var contents = string.Empty;
        contentsIndex = HouseAdManager.LoadNativeData(video, ref storeLink, ref name, ref contents, ref haveToLoad);
        if (name.Length > 0 && gameName is not null)
        {
            gameName.Text = name;
        }
        video.SceneObject.SetActive(true);
        this.SafeStartRoutine(ref playVideoRoutine, PlayVideoRoutine());
        HouseAdManager.NativeShowNum++;
    }

    public void OnClickButton()
    {
        if (noAd is { ActiveInHierarchy: true })
        {
            return;
        }
        HouseAdManager.NativeClicked = true;
        // As every other link: checked first, and a notice with the address when nothing here opens it.
        PublishManager.Open(storeLink, "the promoted app's store page");
    }

    protected override void OnCreate()
    {
        if (video?.GetComponent<LayoutRect>() is { } rect)
        {
            initVideoPos = rect.AnchoredPosition;
            initVideoScale = rect.LocalScale.X;
        }
        button?.AddClickListener(OnClickButton);
        HouseAdManager.LoadNativeDataEndAction += init ??= Init;
    }

    protected override void OnDestroy()
    {
        // The list of listeners belongs to the running game; a destroyed element must not be called.
        HouseAdManager.LoadNativeDataEndAction -= init;
    }

    private IEnumerator PlayVideoRoutine()
    {
        var player = video!;
        loadingImage?.SetActive(true);
        // The file may still be downloading: the player gets its path when it is cached.
        while (player.Url.Length == 0)
        {
            yield return null;
        }
        player.Play();
        if (!player.CanPlay)
        {
            // No video here: the still picture stays in place of it.
            loadingImage?.SetActive(false);
            yield break;
        }
        player.Transform.SetParent(null, keepWorldPose: true);
        while (true)
        {
            if (player.IsPrepared)
            {
                loadingImage?.SetActive(false);
                if (ad is not null)
                {
                    player.Transform.SetParent(ad.Transform, keepWorldPose: false);
                }
                if (player.GetComponent<LayoutRect>() is { } rect)
                {
                    rect.AnchoredPosition = initVideoPos;
                    rect.LocalScale = new Vector3(initVideoScale, initVideoScale, initVideoScale);
                }
                player.PlaybackSpeed = 1f;
                yield break;
            }
            if (!player.CanPlay)
            {
                loadingImage?.SetActive(false);
                if (ad is not null)
                {
                    player.Transform.SetParent(ad.Transform, keepWorldPose: false);
                }
                yield break;
            }
            player.Play();
            yield return TimeExtensions.WaitSecondsRealtime(0.2f);
        }
    }
}
