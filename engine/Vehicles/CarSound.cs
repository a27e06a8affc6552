using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// The car's voice: a looped engine hum whose pitch and volume follow the controller's speed (silent, and
/// stopped, while the controller is off or its volumes are 0), and the horn when the horn key goes down.
/// </summary>
public sealed class CarSound : Behaviour
{
    private const float Audible = 0.005f;

    private CarController? _car;

    /// <summary>Plays the looped engine clip; its own clip, with looping turned on at start.</summary>
    public AudioSource? Engine { get; set; }

    /// <summary>A second source for the horn, so that the horn keeps its own volume and pitch.</summary>
    public AudioSource? HornSource { get; set; }

    public AudioClip? HornClip { get; set; }

    public float HornVolume { get; set; } = 0.8f;

    protected internal override void Start()
    {
        _car = GetComponent<CarController>();
        if (_car is null)
        {
            Debug.LogError($"CarSound on '{GameObject.Path}' needs a CarController on the same object; the car stays silent.");
            return;
        }
        _car.HornSounded += Honk;
        if (Engine) Engine!.Loop = true;
    }

    protected internal override void OnDestroy()
    {
        if (_car is not null) _car.HornSounded -= Honk;
    }

    private void Honk()
    {
        if (HornSource && HornClip is not null) HornSource!.PlayOneShot(HornClip, HornVolume);
    }

    protected internal override void LateUpdate()
    {
        if (_car is null || !Engine) return;
        float volume = _car.EngineVolume;
        if (volume < Audible)
        {
            if (Engine!.IsPlaying) Engine.Stop();
            return;
        }
        Engine!.Volume = volume;
        Engine.Pitch = _car.EnginePitch;
        if (!Engine.IsPlaying) Engine.Play();
    }

    protected internal override void OnDisable()
    {
        if (Engine) Engine!.Stop();
    }
}
