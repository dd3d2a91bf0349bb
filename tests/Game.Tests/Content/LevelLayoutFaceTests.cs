/*
 * Builds level interfaces in separate worlds and checks which parts of them are shared. Panel
 * objects and their Image components must belong to one world, while the sprite an image shows
 * must be the same instance everywhere, even when several threads build at once. A button's sprite
 * also depends on its size, so equal names alone don't make two buttons share one.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Content;

/// <summary>The in-game interface's panel and button faces: drawn once per process, shown by every world's own images.</summary>
public sealed class LevelLayoutFaceTests
{
    [Fact]
    public void Levels_built_on_parallel_threads_share_each_face_but_keep_their_own_objects()
    {
        var built = new LevelLayout.Panels[4];
        // Each pass builds in its own world and writes only its own array slot, so the passes need
        // no lock here; what they contend for is the shared faces.
        Parallel.For(0, built.Length, i =>
            built[i] = LevelLayout.Build(new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 })));

        var first = built[0];
        for (var i = 1; i < built.Length; i++)
        {
            Assert.NotSame(first.PausePanel, built[i].PausePanel);
            Assert.NotSame(Face(first.PausePanel), Face(built[i].PausePanel));
            Assert.Same(Face(first.PausePanel).Sprite, Face(built[i].PausePanel).Sprite);
            Assert.Same(Face(first.GameOverPanel).Sprite, Face(built[i].GameOverPanel).Sprite);
            Assert.Same(Face(Quit(first.GameOverPanel)).Sprite, Face(Quit(built[i].GameOverPanel)).Sprite);
        }
    }

    [Fact]
    public void One_button_name_shown_at_two_sizes_gets_a_face_of_each_size()
    {
        var panels = LevelLayout.Build(new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 }));

        foreach (var panel in new[] { panels.PausePanel, panels.GameOverPanel })
        {
            var quit = Quit(panel);
            var size = quit.GetComponent<UiRect>()!.Size;
            var sprite = Face(quit).Sprite!;
            // A sprite has whole pixels, so the rect's size is cut to integers before comparing:
            // 120.5 by 40 would expect 120 by 40.
            Assert.Equal(((int)size.X, (int)size.Y), (sprite.Width, sprite.Height));
        }
        // Were faces looked up by name alone, the second Quit button would get the first one's
        // sprite.
        Assert.NotSame(Face(Quit(panels.PausePanel)).Sprite, Face(Quit(panels.GameOverPanel)).Sprite);
    }

    private static Image Face(SceneObject sceneObject) => sceneObject.GetComponent<Image>()!;

    /// <summary>The "Quit" button under <paramref name="panel"/>, at any depth (the pause panel's sits in its quit prompt).</summary>
    private static SceneObject Quit(SceneObject panel) =>
        Find(panel.Transform) ?? throw new InvalidOperationException($"no {UIInterfaceScript.QuitButton} button under {panel.Name}");

    /// <summary>
    /// Depth-first search that tests each child before its descendants and returns the first match.
    /// The parent itself is not tested, and null means no match below it.
    /// </summary>
    private static SceneObject? Find(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == UIInterfaceScript.QuitButton)
            {
                return child.SceneObject;
            }
            if (Find(child) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
