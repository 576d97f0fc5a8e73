// Level water. QeWaterFunction chooses the level of detail of the first; the second has no waves and no mirror.
@shader "QES_Scene/WaterAdvance"  ADVANCED
@shader "QES_Scene/WaterSimple"

@lod 200                                if ADVANCED
@lod 300 GLINTS
@lod 400 GLINTS MIRROR                  if ADVANCED
@lod 500 GLINTS MIRROR FINE_RIPPLES     if ADVANCED

@keywords WATER_EDGEBLEND_ON SIM_REFLECTIVE_TEX_ON
@keywords WATER_REFLECTIVE WATER_VERTEX_DISPLACEMENT_ON  if ADVANCED

// Before the other see-through things, most of which are above the water.
@queue 2950
@blend premultiplied
@depth-write off

@color _BaseColor 0.1 0.5 0.62
@color _ShallowColor 0.42 0.86 0.78
@color _FoamColor 1 1 1 0.8
@float _TransparentScale 1              // how quickly the water clouds with depth

// The depth of the water, up to one unit, for when there is no edge blending. It is tiled by the world's x and z.
@texture _BedTex

@texture _BumpMap normal
@vector _Ripples 0.12 0.02 0.35 0.05    // tiles to a unit, drift, steepness, how far they bend the reflection
@vector _Waves 0.03 5 1.2 0.5           // height, length, speed, how pointed the crests are
@vector _WorldLightDir 0 0 0 0          // the way the light of the glints travels; zero for the scene's light

// What is reflected: the mirror's picture, else a still picture that a matrix projects, else a plain colour.
@texture _ReflectionTex clear
@texture _SimReflectionTex clear
@matrix _SimViewProjMatrix
@color _ReflectionColor 0.72 0.88 1
@float _Reflectivity 0.4                // looking straight down; it rises towards the horizon

#include "tembra/depth.glsl"
#include "Shaders/Include/Fog.glsl"

varying vec3 position;
varying vec4 clip;

@vertex
// A point of a trochoidal wave goes round in a circle, which gathers the surface under the crests.
vec3 wave(vec2 at, vec2 heading, float size)
{
    float phase = dot(at, heading) * 6.2831853 / (_Waves.y * size) - tb_Time * _Waves.z / sqrt(size);
    vec2 along = heading * cos(phase) * _Waves.w;
    return vec3(along.x, sin(phase), along.y) * _Waves.x * size;
}

void main()
{
    position = worldPosition();
#ifdef WATER_VERTEX_DISPLACEMENT_ON
    position += wave(position.xz, vec2(0.8, 0.6), 1.0) + wave(position.xz, vec2(-0.38, 0.92), 0.6);
#endif
    gl_Position = clip = worldToClip(position);
}

@fragment
vec2 ripple(float scale, vec2 drift)
{
    return texture(_BumpMap, position.xz * _Ripples.x * scale + drift * _Ripples.y * tb_Time).xy * 2.0 - 1.0;
}

vec2 surfaceSlope()
{
    vec2 slope = ripple(1.0, vec2(1.0, 0.6));
#ifdef GLINTS
    slope += ripple(-1.37, vec2(0.8, -0.5));
#endif
#ifdef FINE_RIPPLES
    slope += ripple(3.1, vec2(-1.2, 1.7)) * 0.4;
#endif
    return slope * _Ripples.z;
}

vec3 reflection(vec2 slope)
{
#if defined(MIRROR) && defined(WATER_REFLECTIVE)
    vec4 seen = texture(_ReflectionTex, clip.xy / clip.w * 0.5 + 0.5 + slope * _Ripples.w);
#elif defined(SIM_REFLECTIVE_TEX_ON)
    vec4 projected = _SimViewProjMatrix * vec4(position, 1.0);
    vec4 seen = texture(_SimReflectionTex, projected.xy / projected.w * vec2(0.5, -0.5) + 0.5 + slope * _Ripples.w);
#else
    vec4 seen = vec4(0.0);
#endif

    // A ripple that leans away catches the brighter sky near the horizon.
    return mix(_ReflectionColor.rgb * 0.85, seen.rgb, seen.a) + _ReflectionColor.rgb * slope.y * 0.9;
}

float glint(vec3 normal, vec3 toEye)
{
    vec3 toLight = _WorldLightDir.xyz == vec3(0.0) ? tb_ToLight : -_WorldLightDir.xyz;
    return smoothstep(0.55, 0.8, pow(saturate(dot(normal, normalize(toLight + toEye))), 700.0));
}

void main()
{
    vec2 slope = surfaceSlope();
    vec3 normal = normalize(vec3(slope.x, 1.0, slope.y));
    vec3 toEye = normalize(tb_CameraPosition - position);
    vec3 light = min(tb_Ambient + directLight(normal), 1.1);

    float steepness = max(toEye.y, 0.15);
#ifdef WATER_EDGEBLEND_ON
    float thickness = max(depthBehind(), 0.0), depth = thickness * steepness;
#else
    // The scene pass cuts _TransparentScale to about a third when it takes edge blending away.
    float depth = texture(_BedTex, tiled(position.xz, _BedTex_ST)).r, thickness = depth / steepness * 2.5;
#endif
    float shore = smoothstep(0.0, 0.03, depth);
    float lapping = depth + slope.x * 0.2 + sin(tb_Time * 1.3 + position.x + position.z) * 0.02;
    float foam = (1.0 - smoothstep(0.07, 0.11, lapping)) * _FoamColor.a;

    // From here on, colours are multiplied by their cover.
    float murk = 1.0 - exp(-thickness * _TransparentScale);
    vec4 water = vec4(mix(_ShallowColor.rgb, _BaseColor.rgb, murk) * light, 1.0) * mix(0.25, 1.0, murk);
    float mirrored = mix(_Reflectivity, 1.0, pow(1.0 - saturate(dot(normal, toEye)), 4.0));
    water = mix(water, vec4(reflection(slope), 1.0), mirrored);
    water = mix(water, vec4(_FoamColor.rgb * light, 1.0), foam);
#ifdef GLINTS
    water.rgb += tb_LightColor * glint(normal, toEye) * 0.7;
#endif

    vec4 fog = fogAt(position);
    outColor = vec4(water.rgb * (1.0 - fog.a) + fog.rgb * water.a, water.a) * shore;
}
