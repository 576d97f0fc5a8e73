// Rain on the glass in front of the camera. Drops slide down in lanes and leave beads behind; each is a small lens.
@shader "Hidden/QES_PostEffect/Raindrop"

#include "tembra/image.glsl"

@vector _DropParams 1 4 5 5       // fall speed, size, lanes to the height of the picture, seconds that a bead rests
@vector _TailParams 3 1.5 0.1 5   // beads in a tail, how quickly they shrink, slant, the same seconds
@color _RaindropColor 0.5 0.5 0.5 // mid grey is clear water; alpha is the strength of the effect
@vector _Random0 0 0 0 0          // ranges of what a lane adds: to the fall speed (x, y), to the beads (z, w)
@vector _Random1 0 0 0 0          // the same for the shrinking (x, y)

@fragment
// A lens is the place within it, from -1 to 1 (x, y), its cover (z) and its radius in lanes (w).
vec4 lens(vec2 offset, float radius)
{
    vec2 within = offset / max(radius, 0.0001);
    return vec4(within, smoothstep(0.0, 0.25, 1.0 - length(within)), radius);
}

vec4 upper(vec4 a, vec4 b) { return a.z >= b.z ? a : b; }

vec3 chance(vec2 cell)
{
    vec3 p = fract(cell.xyx * vec3(0.1031, 0.1173, 0.0973) + 0.37);
    p += dot(p, p.yxz + 31.7);
    return fract((p.xxy + p.yzz) * p.zyx);
}

float dropRadius() { return min(_DropParams.y * 0.042, 0.24); }

// Each lane is a belt of cells that moves down, with one drop and its tail in a cell.
vec4 runningDrop(vec2 at, float seed)
{
    const float cellHeight = 4.0, tailLength = 1.7;
    float lane = floor(at.x);
    vec3 luck = chance(vec2(lane, seed));
    float speed = (_DropParams.x + mix(_Random0.x, _Random0.y, luck.x)) * (0.45 + 0.5 * luck.y);
    float belt = (at.y + tb_Time * speed) / cellHeight + luck.z;
    vec3 own = chance(vec2(lane + seed, floor(belt)));

    // The track is fixed to the glass, and the drop stalls and spurts along it.
    float track = 0.5 + (own.x - 0.5) * 0.36 + sin(at.y * 2.1 + sin(at.y * 3.7 + lane)) * 0.06;
    float stall = tb_Time * speed * 2.4 + own.y * 6.28;
    vec2 offset = vec2(fract(at.x) - track, fract(belt) * cellHeight - 0.9 - sin(stall + sin(stall) * 0.6) * 0.26);
    float radius = dropRadius() * (0.65 + 0.35 * own.z);
    vec4 drop = lens(offset * vec2(1.0, offset.y > 0.0 ? 0.62 : 0.95), radius);

    float spacing = tailLength / max(_TailParams.x + mix(_Random0.z, _Random0.w, luck.y), 0.001);
    float toBead = (fract(at.y / spacing + luck.x) - 0.5) * spacing;
    float behind = (offset.y - toBead) / tailLength;
    float shrinking = max(_TailParams.y + mix(_Random1.x, _Random1.y, luck.z), 0.001);
    float size = smoothstep(0.0, 0.1, behind) * pow(saturate(1.0 - behind), shrinking);
    return upper(drop, lens(vec2(offset.x, toBead), radius * 0.7 * size));
}

// Beads that land, and dry away within the period.
vec4 restingDrop(vec2 at)
{
    const float cells = 2.3;
    vec2 cell = floor(at * cells);
    float life = tb_Time / max(_DropParams.w, 0.001) + chance(cell).x;
    vec3 own = chance(cell + floor(life) * 17.0);
    float size = smoothstep(0.0, 0.02, fract(life)) * sqrt(1.0 - fract(life)) * smoothstep(0.45, 1.0, own.z);
    return lens((fract(at * cells) - 0.5 - (own.xy - 0.5) * 0.45) / cells, dropRadius() * 0.5 * size);
}

void main()
{
    vec2 shape = vec2(tb_TargetSize.x / tb_TargetSize.y, 1.0) * max(_DropParams.z, 0.001);
    vec2 at = uv * shape, slanted = vec2(at.x + at.y * _TailParams.z, at.y);
    vec4 drop = upper(upper(runningDrop(slanted, 3.0), runningDrop(slanted * 1.6 + 7.3, 11.0)), restingDrop(at));

    vec4 scene = texture(_MainTex, uv);
    if (drop.z > 0.0)
    {
        // A drop shows the scene upside down, with a dark brow and a spark of the sky.
        vec3 inside = textureLod(_MainTex, uv - drop.xy * drop.w * 3.5 / shape, 0.0).rgb * _RaindropColor.rgb * 2.0;
        inside = inside * (1.0 - 0.4 * dot(drop.xy, drop.xy) * drop.y) + 0.05;
        inside += 0.5 * (1.0 - smoothstep(0.05, 0.3, distance(drop.xy, vec2(-0.3, 0.38))));
        scene.rgb = mix(scene.rgb, inside, drop.z * _RaindropColor.a);
    }
    outColor = scene;
}
