/*
 * Shows effect entities from small prefabs written for the tests and from shipped ones, then
 * watches when they hide, whether they return to their pool and what they are attached to. `Boot`
 * adds the test prefabs and their table rows to the run's assets and waits for the home form.
 * `Show` then asks for an effect and waits until the entity exists, since it does not appear at
 * once, and `ShownEffect` gives its `Particle`. Lifetimes come from the particle systems'
 * durations or the record's show time, depending on whether a system loops.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// Effect entities: how long they stay, what stops them, what they ride on.
public sealed class ParticleTests
{
    /// <summary>
    /// Type ids of the test effects. Each one also names its prefab file and its row in the entity
    /// table, so it must not clash with a row already there.
    /// </summary>
    private const int Single = 79001;
    private const int SingleLooping = 79002;
    private const int Children = 79003;
    private const int SecondChildLoops = 79004;

    /// <summary>
    /// None of the systems plays on awake, so one that is found emitting was started by the
    /// effect's own code.
    /// </summary>
    private static readonly (int id, string json)[] s_effects =
    {
        (Single, """{ "name": "Fx", "components": [ { "type": "ParticleSystem", "duration": 0.5, "looping": false, "playOnAwake": false } ] }"""),
        (SingleLooping, """{ "name": "Fx", "components": [ { "type": "ParticleSystem", "duration": 0.5, "looping": true, "playOnAwake": false } ] }"""),
        (Children, """
            { "name": "Fx", "children": [
              { "name": "A", "components": [ { "type": "ParticleSystem", "duration": 0.5, "looping": false, "playOnAwake": false } ] },
              { "name": "B", "components": [ { "type": "ParticleSystem", "duration": 1.2, "looping": false, "playOnAwake": false } ] } ] }
            """),
        (SecondChildLoops, """
            { "name": "Fx", "children": [
              { "name": "A", "components": [ { "type": "ParticleSystem", "duration": 3, "looping": false, "playOnAwake": false } ] },
              { "name": "B", "components": [ { "type": "ParticleSystem", "duration": 0.5, "looping": true, "playOnAwake": false } ] } ] }
            """),
    };

    [Theory]
    [InlineData(Single, 0f, 0.6f)]            // its own duration and a tenth
    [InlineData(SingleLooping, 0.8f, 0.8f)]   // a loop lasts the record's time
    [InlineData(Children, 5f, 1.2f)]          // the longest child, nothing added
    [InlineData(SecondChildLoops, 2f, 2f)]    // one looping child makes the whole effect loop
    [InlineData(SingleLooping, 0f, 0f)]       // a loop with no time ends at once
    public void AnEffectHidesItselfWhenItIsOver(int typeId, float showTime, float lifetime)
    {
        using StageRun run = Boot();
        // Built and shown without the `Show` helper, which waits to see the entity and could miss
        // an effect that is hidden in the frame it appears.
        var data = new ParticleData(GameEntry.Entity.GenerateSerialId(), typeId) { ShowTime = showTime, Name = "Particle_" + typeId };
        GameEntry.Entity.ShowParticle(data);
        // An effect with no time at all is shown and hidden within one frame.
        Assert.True(run.RunUntil(() => !GameEntry.Entity.IsLoadingEntity(data.Id), 1f));
        double shownAt = Time.time;

        Assert.True(run.RunUntil(() => !GameEntry.Entity.HasEntity(data.Id), lifetime + 1f), "the effect never hid itself");

        // The tolerance of 0.05 seconds is about three frames at 60 a second.
        Assert.Equal(lifetime, Time.time - shownAt, 0.05);
    }

    [Theory]
    [InlineData(70001)]
    [InlineData(70002)]
    [InlineData(70003)]
    public void TheShippedEffectsPlayAndAreGoneWithinTwoSeconds(int typeId)
    {
        using StageRun run = Boot();
        int id = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), typeId) { Position = new Vector3(0f, 1f, 2f) });
        run.Session.RunFrames(2);
        Particle effect = ShownEffect(run, id);
        // After two frames at least one system must have live particles, so an effect that is
        // shown but empty fails.
        Assert.Contains(effect.GetComponentsInChildren<ParticleSystem>(), s => s.particleCount > 0);

        Assert.True(run.RunUntil(() => !GameEntry.Entity.HasEntity(id), 2f));
    }

    [Fact]
    public void EverySystemPlaysAndAnEffectNotToBeClearedPlaysUntilHidden()
    {
        using StageRun run = Boot();
        // With `IsClear` off, the effect sets no end for itself and stays until something hides
        // it.
        int id = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), SecondChildLoops) { IsClear = false });
        Particle effect = ShownEffect(run, id);

        Assert.All(effect.GetComponentsInChildren<ParticleSystem>(), s => Assert.True(s.isEmitting, s.name));
        run.Session.RunSeconds(5f);
        Assert.True(GameEntry.Entity.HasEntity(id));
        // The second child is the looping one. The first runs for 3 seconds and may have finished
        // by now.
        Assert.True(effect.transform.GetChild(1).GetComponent<ParticleSystem>()!.isEmitting);

        effect.clear();
        Assert.False(GameEntry.Entity.HasEntity(id));
        // Inactive objects are included, because a hidden effect may be switched off and would
        // otherwise be passed over, leaving nothing to check.
        Assert.All(effect.GetComponentsInChildren<ParticleSystem>(true), s => Assert.False(s.isEmitting, s.name));
    }

    [Fact]
    public void AnEffectHiddenEarlyIsNotHiddenAgainByItsOldCallWhenThePoolShowsItAgain()
    {
        using StageRun run = Boot();
        int first = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), Children));
        Particle effect = ShownEffect(run, first);
        // This effect lasts 1.2 seconds. Hidden at 0.5 and shown again at once, its old call would
        // fall due at 1.2, the check comes at about 1.5 and the new end at about 1.7.
        run.Session.RunSeconds(0.5f);
        GameEntry.Entity.HideEntity(first);

        int second = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), Children));
        // The pool must hand back the same object, or an old call left on it could not reach the
        // second show.
        Assert.Same(effect, ShownEffect(run, second));
        run.Session.RunSeconds(1f);   // past where the first show's call was due

        Assert.True(GameEntry.Entity.HasEntity(second));
        Assert.True(run.RunUntil(() => !GameEntry.Entity.HasEntity(second), 1f));
    }

    [Fact]
    public void EffectsStillPlayingWhenTheLevelEndsAreGoneWhenItIsPlayedAgain()
    {
        using StageRun run = Boot();
        run.Click("HomeForm", "BtnStart");
        // A loop that does not clear itself, so only the end of the level can take it away.
        int id = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), SingleLooping) { IsClear = false });
        run.Stage.Fail();

        run.Click("FailForm", "BtnRetry");

        Assert.False(GameEntry.Entity.HasEntity(id));
        // The effect went back to its pool, ready for the next show, and was not just dropped.
        Assert.Equal(1, GameEntry.Entity.GetEntityGroup("Particle_" + SingleLooping)!.PooledCount);
    }

    [Fact]
    public void AnEffectWithAnOwnerRidesOnItAtTheRecordsOffset()
    {
        using StageRun run = Boot();
        MyPlayerEntity owner = run.Player;
        var offset = new Vector3(0f, 1f, 0.5f);
        int id = Show(run, new ParticleData(GameEntry.Entity.GenerateSerialId(), Single) { Position = offset, Owner = owner });
        Particle effect = ShownEffect(run, id);

        Assert.Same(owner.CachedTransform, effect.transform.parent);
        owner.CachedTransform.position += new Vector3(2f, 0f, 3f);
        // The offset is in the owner's space, so the effect's world position is that offset
        // carried through his transform after the move.
        Assert.True(Vector3.Distance(owner.CachedTransform.TransformPoint(offset), effect.transform.position) < 1e-4f);

        // Hiding the owner takes its effects with it.
        run.Stage.CreateMyPlayer(GameUserSetting.UseMyPlayerID);
        Assert.False(GameEntry.Entity.HasEntity(id));
    }

    [Fact]
    public void AnOwnerGoneBeforeTheEffectAppearsLeavesTheEffectWhereTheRecordPutIt()
    {
        using StageRun run = Boot();
        MyPlayerEntity owner = run.Player;
        var at = new Vector3(1f, 2f, 3f);
        var data = new ParticleData(GameEntry.Entity.GenerateSerialId(), Single) { Position = at, Owner = owner, Name = "Particle_" + Single };
        GameEntry.Entity.ShowParticle(data);
        // Hides the owner between the request and the moment the effect appears, so the record
        // points to an owner who is no longer shown.
        GameEntry.Entity.HideEntity(owner.Id);
        Assert.True(run.RunUntil(() => GameEntry.Entity.HasEntity(data.Id), 1f));

        Particle effect = ShownEffect(run, data.Id);
        Assert.NotSame(owner.CachedTransform, effect.transform.parent);
        // With no one to ride on, the record's position is used as it stands and not as an offset.
        Assert.Equal(at, effect.transform.localPosition);
    }

    private static StageRun Boot()
    {
        // The callback changes the assets folder before the run reaches the home form, so the new
        // rows are there when the tables are read.
        var run = StageRun.Boot(assets =>
        {
            string folder = Path.Combine(assets, "GameMain", "Entities", "Particles");
            string rows = "";
            foreach ((int id, string json) in s_effects)
            {
                File.WriteAllText(Path.Combine(folder, "Test_" + id + ".prefab"), json);
                // Columns are split by tabs, with the first left empty. The last names the prefab
                // without its extension and has to match the file written above.
                rows += $"\t{id}\ttest effect\tParticles/Test_{id}\n";
            }
            File.AppendAllText(Path.Combine(assets, "GameMain", "DataTables", "Entity.txt"), rows);
        });
        run.RunUntilHome();
        return run;
    }

    private static int Show(StageRun run, ParticleData data)
    {
        // Named after its type, which is also how the entity group of the effect is called.
        data.Name = "Particle_" + data.TypeId;
        GameEntry.Entity.ShowParticle(data);
        Assert.True(run.RunUntil(() => GameEntry.Entity.HasEntity(data.Id), 1f), "the effect was never shown");
        return data.Id;
    }

    /// <summary>
    /// Works only while the entity is shown and its logic is a `Particle`. `Show` takes care of the
    /// first.
    /// </summary>
    private static Particle ShownEffect(StageRun run, int id) =>
        (Particle)GameEntry.Entity.GetEntity(id)!.Logic;
}
