using Brackwill.Engine;
using Brackwill.Standard.Services;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Race;

/// <summary>
/// Gives the rival a made-up name and country for each level and shows them: on the play screen
/// beside its progress marker and in the header against "You", and over both racers in the scene.
/// It watches the world for a newly built stage, so the race itself needs no call for it.
/// </summary>
public sealed class RivalIdentity : Behaviour
{
    private const int CountryTries = 6;

    public World? world;
    public TextLabel? rivalNameText;
    public UIImage? rivalFlagImage;
    public UIImage? markerFlagImage;
    public RacerTag? playerTag;
    public RacerTag? rivalTag;
    public FlagBanner? rivalBanner;
    public string playerLabel = "You";

    [NotCopied] private Stage? dressedStage;
    [NotCopied] private int identityLevel;

    public string RivalName { get; private set; } = string.Empty;

    public string RivalCountry { get; private set; } = string.Empty;

    public Sprite? RivalFlag { get; private set; }

    protected override void OnUpdate()
    {
        var stage = world?.curStage;
        if (stage == dressedStage)
        {
            return;
        }
        dressedStage = stage;
        if (stage?.player?.racerBody is not { } playerBody || stage.enemy?.racerBody is not { } rivalBody)
        {
            return;
        }
        // A retry keeps the rival it lost to or beat; the next level brings a new one.
        var level = SaveDataManager.GetLevelNum();
        if (level != identityLevel || RivalName.Length == 0)
        {
            identityLevel = level;
            Pick();
        }
        Apply(playerBody.Transform, rivalBody.Transform);
    }

    private void Pick()
    {
        RivalName = IoGameManager.GetRandomName();
        RivalCountry = string.Empty;
        RivalFlag = null;
        // The device's own country may be unknown; a few more draws find one with a flag.
        for (var i = 0; i < CountryTries && RivalFlag is null; i++)
        {
            TakeCountry(IoGameManager.GetRandomCountryName());
        }
        var countries = IoGameManager.CountryNames;
        for (var i = 0; i < countries.Count && RivalFlag is null; i++)
        {
            TakeCountry(countries[(identityLevel + i) % countries.Count]);
        }
        Log.Info($"Rival for level {identityLevel}: {RivalName} from {(RivalCountry.Length > 0 ? RivalCountry : "nowhere")}.");
    }

    private void TakeCountry(string country)
    {
        RivalCountry = country;
        RivalFlag = country.Length > 0 ? IoGameManager.GetCountryFlag(country) : null;
    }

    private void Apply(Transform playerBody, Transform rivalBody)
    {
        rivalNameText?.Text = RivalName;
        ShowFlag(rivalFlagImage);
        ShowFlag(markerFlagImage);
        playerTag?.Show(playerBody, playerLabel);
        rivalTag?.Show(rivalBody, RivalName);
        rivalBanner?.Show(rivalBody, RivalFlag);
        if (rivalTag is not null)
        {
            // Both tracks start and end level, so the lead is the difference along the race.
            rivalTag.lead = () => rivalBody.Position.Z - playerBody.Position.Z;
        }
    }

    /// <summary>The result screens tell the race; the names over the racers would only peek out around their cards.</summary>
    public void HideTags()
    {
        playerTag?.Show(null, playerLabel);
        rivalTag?.Show(null, RivalName);
    }

    private void ShowFlag(UIImage? image)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = RivalFlag;
        image.SceneObject.SetActive(RivalFlag is not null);
    }
}
