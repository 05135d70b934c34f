using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Audio;

/// <summary>Keeps the music going across scenes: starts it whenever music is on and nothing plays,
/// so it restarts when the piece ends and resumes a frame after the toggle is switched back on.</summary>
public sealed class BackgroundMusic : Component
{
    public AudioClip? ad;
    public AudioSource? audioSource;
    public int gradually;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        World.DontDestroyOnLoad(GameObject);
    }

    // Runs while the game is paused too: the time scale does not touch the music.
    protected override void Update()
    {
        if (audioSource == null || World.Prefs.GetInt(SaveKeys.intBackgroundMusic) != 1 || audioSource.isPlaying)
        {
            return;
        }

        audioSource.clip = ad;
        audioSource.Play();
    }
}
