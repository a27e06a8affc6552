using System.Collections;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A task that runs as soon as its object comes on: the screen fades to black, an instruction shows while
/// objects (and optionally textures) change in the dark, the screen clears and the next checkpoint comes on.
/// </summary>
public class FadeWait : Behaviour
{
    private const int FadeOutSteps = 21;
    private const int FadeInSteps = 20;
    private const float FadeStep = 0.05f;
    private const float FadeStepWait = 0.005f;
    private const float BlackSeconds = 1f;
    private const float SoundVolume = 0.8f;

    /// <summary>Full-screen black picture; a canvas group on its object sets its opacity.</summary>
    public Image? FadeImage;
    /// <summary>Shown while the screen is black.</summary>
    public Text? WaitText;
    public string InstructionString = "";
    public AudioClip? FadeBackgroundSound;
    public GameObject? NextParticle;
    public GameObject[] OnItems = [];
    /// <summary>Paired with <see cref="OnItems"/> by index.</summary>
    public GameObject[] OffItems = [];
    /// <summary>Seconds the screen stays black after the first second.</summary>
    public float wait = 6.0f;
    public bool ChangeTextures;
    public Material[] ObjectMaterials = [];
    /// <summary>Texture names for the first two materials.</summary>
    public string[] ObjectTextures = [];

    protected override void Start() => StartCoroutine(Fade());

    private IEnumerator Fade()
    {
        Image image = this.Need(FadeImage, nameof(FadeImage));
        CanvasGroup layer = image.GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"FadeWait on '{GameObject.Path}': the fade image '{image.GameObject.Path}' has no CanvasGroup.");
        Text text = this.Need(WaitText, nameof(WaitText));
        if (ChangeTextures && (ObjectMaterials.Length < 3 || ObjectTextures.Length < 2))
            throw new InvalidOperationException($"FadeWait on '{GameObject.Path}': ChangeTextures needs 3 ObjectMaterials and 2 ObjectTextures, it has {ObjectMaterials.Length} and {ObjectTextures.Length}.");

        image.GameObject.SetActive(true);
        layer.Alpha = 0f;
        for (int i = 0; i < FadeOutSteps; i++)
        {
            layer.Alpha = Math.Clamp(layer.Alpha + FadeStep, 0f, 1f);
            yield return new WaitForSeconds(FadeStepWait);
        }
        yield return new WaitForSeconds(BlackSeconds);

        if (FadeBackgroundSound is not null) this.ManagerAudio()?.PlayOneShot(FadeBackgroundSound, SoundVolume);
        text.GameObject.SetActive(true);
        text.Value = InstructionString;
        this.SwapPairs(OnItems, OffItems);
        if (ChangeTextures)
        {
            ObjectMaterials[0].MainTexture = ObjectTextures[0];
            ObjectMaterials[1].MainTexture = ObjectTextures[1];
            ObjectMaterials[2].Color = new Color(0f, 1f, 0f, 1f);
        }
        yield return new WaitForSeconds(wait);

        image.GameObject.SetActive(true);
        layer.Alpha = 1f;
        for (int i = 0; i < FadeInSteps; i++)
        {
            layer.Alpha = Math.Clamp(layer.Alpha - FadeStep, 0f, 1f);
            yield return new WaitForSeconds(FadeStepWait);
        }
        if (FadeBackgroundSound is not null) this.ManagerAudio()?.Stop();

        image.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        if (NextParticle) NextParticle!.SetActive(true);
        Destroy(GameObject);
    }
}
