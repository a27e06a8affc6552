using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The star-rating panel of the gameplay scene. A rating above 3 goes on to the store page; any Submit
/// remembers that the player has rated, so the panel is not offered again. Later leaves it to come back.
/// </summary>
public class RateUs : Behaviour
{
    public const string StopState = "StopRateUs";

    public Button Submit_Btn = null!;
    public GameObject[] Stars = [];
    public int Rating;
    public GameObject star_Panel = null!;
    public GameObject feedback_Panel = null!;
    public GameManager GM = null!;

    private Animator? MyAnim;

    protected override void Start()
    {
        MyAnim = GetComponent<Animator>();
        Submit_Btn.Interactable = false;
        LightStars(0);
    }

    public void PickStar(int value)
    {
        // The panel may have no animator of its own; the stars work without it.
        if (MyAnim != null && MyAnim!.RuntimeAnimatorController is not null) MyAnim.Play(StopState);
        Submit_Btn.Interactable = true;
        Rating = value;
        LightStars(value);
    }

    public void Later()
    {
        GameObject.SetActive(false);
        GM.NoRate();
    }

    public void SubmitRating()
    {
        if (Rating > 3) GM.RateUs();
        star_Panel.SetActive(false);
        feedback_Panel.SetActive(true);
        PlayerPrefs.SetInt(StoreKeys.Rated, 1);
    }

    public void RatingDone()
    {
        GameObject.SetActive(false);
        GM.RateUs();
    }

    /// <summary>All off, then stars 0 to <paramref name="count"/> − 1 on.</summary>
    private void LightStars(int count)
    {
        foreach (GameObject star in Stars) star.SetActive(false);
        for (int i = 0; i < Math.Min(count, Stars.Length); i++) Stars[i].SetActive(true);
    }
}
