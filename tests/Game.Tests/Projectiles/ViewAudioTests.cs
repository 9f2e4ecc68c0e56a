/*
 * Covers two systems that depend on distance: which enemies are seen, and how loud and how often
 * sounds play. The constructor swaps the audio backend for a recorder, registers the battle sounds
 * and initialises the view system, so tests read clips and volumes from the recorder. The backend
 * is shared by the process, so Dispose puts the old one back.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Sound;
using Game.Tests.CombatCore;
using Game.Tests.Runtime;

namespace Game.Tests.Projectiles;

[Collection(ProcessWideState.Name)]
public sealed class ViewAudioTests : IDisposable
{
    private readonly CombatScope scope = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend as it was
    /// before the swap.
    /// </summary>
    private readonly IAudioBackend oldBackend = Audio.Backend;
    private readonly Heard heard = new();

    public ViewAudioTests()
    {
        Audio.Backend = heard;
        BattleSounds.Register();
        ViewSystem.Require().Init();
    }

    public void Dispose()
    {
        Audio.Backend = oldBackend;
        scope.Dispose();
    }

    [Theory]
    [InlineData(27f, true)] // infantry sees 28
    [InlineData(27.9f, true)]
    [InlineData(28f, false)] // the edge of sight is outside it
    [InlineData(29f, false)]
    public void AnEnemyIsSeenWithinTheSightOfAnEntityOfAnotherTeam(float distance, bool seen)
    {
        CombatScope.Create("ID001", Vector3.Zero, EntityCampType.Player1);
        var enemy = CombatScope.Create("ID1102", new Vector3(distance, 0f, 0f), EntityCampType.Player2);
        // One unit from the observer, so distance cannot be why it stays unseen.
        var idle = CombatScope.Create("ID1102", new Vector3(0f, 0f, 1f), EntityCampType.Null);

        // One step more than the refresh interval guarantees that a refresh has happened since the
        // units were created.
        scope.Steps(ViewSystem.RefreshSteps + 1);

        Assert.Equal(seen, enemy.IscView);
        Assert.False(idle.IscView); // camp 0 is skipped
    }

    [Fact]
    public void InfantryFireIsThinnedButVehicleFireIsHeardTheNextStep()
    {
        scope.Steps(3);
        AudioSystem.PlayEntityShoot(Vector3.Zero, EntityType.Walk, "ID001", 0.5f);
        scope.Steps(1);
        // One step after the first infantry shot, this one is dropped; the vehicle shot a step
        // later is heard, so the thinning does not hold it back.
        AudioSystem.PlayEntityShoot(Vector3.Zero, EntityType.Walk, "ID001", 0.5f);
        scope.Steps(1);
        AudioSystem.PlayEntityShoot(Vector3.Zero, EntityType.Car, "ID005", 0.5f);

        Assert.Equal(["Shot/ID001", "Shot/ID005"], heard.Clips);
    }

    /// <summary>
    /// At 30 units half the volume is left, 0.5 × (1 − 30/60) = 0.25, and at 61 nothing is. The
    /// silent case still reaches the backend once with volume 0, as Single requires.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f, 0.25f)]
    [InlineData(61f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0.5f)] // no volume given: half
    public void SoundsFadeWithDistanceFromTheCamera(float distance, float volumeADD, float volume)
    {
        AudioSystem.PlayBullet(new Vector3(0f, 0f, distance), "ID001", volumeADD);

        Assert.Equal(volume, heard.Volumes.Single(), 4);
    }

    [Fact]
    public void AMissingClipIsToldOnceAndNothingPlays()
    {
        var warnings = new List<string>();
        void Record(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        }

        Log.AddSink(Record);
        try
        {
            AudioSystem.PlayBullet(Vector3.Zero, "NoSuchClip", 0.5f);
            // The repeated call shows that the warning is given once per missing clip and not once
            // per play.
            AudioSystem.PlayBullet(Vector3.Zero, "NoSuchClip", 0.5f);
        }
        finally
        {
            // The sink list is shared, so a sink left behind would go on collecting lines from
            // other tests.
            Log.RemoveSink(Record);
        }

        Assert.Equal(["no sound clip at \"Audio/Bullet/NoSuchClip\""], warnings);
        Assert.Empty(heard.Clips);
    }

    /// <summary>
    /// Keeps name and volume of a played sound at the same index in the two lists and makes no
    /// sound.
    /// </summary>
    private sealed class Heard : IAudioBackend
    {
        public List<string> Clips { get; } = [];

        public List<float> Volumes { get; } = [];

        public void PlayOneShot(AudioClip clip, float volume)
        {
            Clips.Add(clip.Name);
            Volumes.Add(volume);
        }
    }
}
