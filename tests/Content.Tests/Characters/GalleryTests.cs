/*
 * Runs the character gallery through all its pages in a headless host and collects, by character
 * name, the animations seen playing. While a page is up it also samples the runners for 30 rounds,
 * comparing the way each one moved with the way its skeleton and eyes face. After the last page
 * the collected sets are held against the catalogue, and the sample count shows that the facing
 * checks really ran.
 */
using System.Numerics;
using Content.Characters;
using DevScenes.Gallery;
using Platform.Core;
using Platform.Hosting;
using Vanto.Animation;

namespace Content.Tests.Characters;

public class GalleryTests
{
    [Fact]
    public void The_gallery_plays_every_animation_of_every_character_and_the_runners_face_the_way_they_go()
    {
        var logs = new LogCapture();
        try
        {
            using var host = new HeadlessHost();
            ContentRegistry.Install(host.Engine);
            DevScenes.DevSceneRegistry.Install(host.Engine);
            host.LoadScene(GalleryScene.Name);
            host.Step();
            var director = host.Get<GalleryDirector>("GalleryDirector");
            var seen = new Dictionary<string, HashSet<string>>();
            int runnerChecks = 0;
            for (int page = 0; page < GalleryDirector.PageCount; page++)
            {
                // Allows one second more than a page lasts, so the turn to the next page falls
                // within the limit.
                host.RunUntil(() => director.Page == page, GalleryDirector.PageSeconds + 1);
                host.Step();
                var playing = host.Get("Page").GetComponentsInChildren<SkeletonAnimController>();
                Assert.NotEmpty(playing);
                foreach (var c in playing)
                {
                    Assert.True(c.Loop);
                    seen.TryAdd(c.name, new HashSet<string>());
                    seen[c.name].Add(c.CurrentAnim);
                }
                for (int i = 0; i < 30; i++)
                {
                    foreach (var runner in director.runners)
                    {
                        var t = runner.Manager.transform;
                        float before = t.position.X;
                        host.Step();
                        float moved = t.position.X - before;
                        var skeleton = runner.Manager.AnimController.Skeleton!;
                        // Past this guard the sign of the move is 1 or -1, so the facing checks
                        // below never compare with zero.
                        if (Math.Abs(moved) < 1e-4f || Math.Sign(moved) != runner.Direction) continue; // turning at the edge
                        var eyes = skeleton.FindSlot("eyes")!;
                        // The attachment's offset is in its bone's space, so the bone's world
                        // matrix brings it to where the head bone is measured. A runner going
                        // right must have its eyes to the right of the head bone.
                        float eyesX = Vector2.Transform(new Vector2(eyes.Attachment!.X, eyes.Attachment.Y), eyes.Bone.WorldMatrix).X;
                        Assert.Equal(Math.Sign(moved), Math.Sign(skeleton.ScaleX));
                        Assert.Equal(Math.Sign(moved), Math.Sign(eyesX - skeleton.FindBone("head")!.WorldPosition.X));
                        Assert.Equal("run", runner.Manager.AnimController.CurrentAnim);
                        runnerChecks++;
                    }
                }
            }
            // The expected names come first: a character may play more than these, but none may be
            // missing.
            for (int i = 0; i < CharacterCatalog.Count; i++)
                Assert.Superset(CharacterCatalog.AnimationNames(i).ToHashSet(), seen[CharacterCatalog.Looks[i].Name]);
            // Samples can be skipped above, so without this count the facing checks could pass by
            // never running.
            Assert.True(runnerChecks > 100);
            Assert.Contains(director.runners, r => r.Direction < 0);
            Assert.Contains(director.runners, r => r.Direction > 0);
        }
        finally { logs.Dispose(); }
        Assert.Empty(logs.Errors);
    }
}
