/*
 * Ties a button to the rating prompt: Start reads the stored rated flag and wires the tap only if
 * the player has not rated, while a subscription held from OnEnable to OnDisable turns the button
 * off when RatePage announces a rating.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A rate button of a page: opens the rating prompt, and goes quiet once the player has rated.</summary>
public sealed class RateBtnHandler : Component
{
    private Button? _button;

    public override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        if (PlayerPrefs.GetString(AdManager.RatedKey, "false") == "true")
        {
            _button.interactable = false;
            return;
        }
        _button.interactable = true;
        _button.onClick.AddListener(() => HostServices.Find<AdManager>()?.ShowRatePopUp());
    }

    public override void OnEnable() => RatePage.RateSuccessCallBack += OnRated;

    public override void OnDisable() => RatePage.RateSuccessCallBack -= OnRated;

    private void OnRated()
    {
        Debug.Log("Rated: the rate button rests");
        // OnEnable comes before Start, so the event can arrive while _button is still null.
        var button = _button ?? GetComponent<Button>();
        if (button != null) button.interactable = false;
    }
}
