using System.Collections;
using Engine;

namespace Brisquel;

/// Plays a sequence of sprites on a UI image at `playSpeed` frames per second, from the first frame each time its
/// object becomes active; without `Loop` it stops on the last frame.
public sealed class PlayGif : Behaviour
{
    public string[] UIArray = Array.Empty<string>();
    public bool Loop;
    public Image? image;
    public float playSpeed;
    public float interval;
    public bool isRun;
    public float timer;

    protected override void Start()
    {
        base.Start();
        interval = 1f / playSpeed;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isRun = true;
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        int i = 0;
        while (isRun)
        {
            timer += Time.deltaTime;
            if (timer >= interval)
            {
                timer = 0f;
                if (i >= UIArray.Length)
                    yield break;
                image!.sprite = UIArray[i];
                i++;
                if (Loop && i == UIArray.Length)
                    i = 0;
            }
            yield return null;
        }
    }
}
