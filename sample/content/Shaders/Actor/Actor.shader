// Figures. "#MC" adds the sheen of a mat-cap; "#XRAY" also draws the figure where scenery hides it.
@shader "QES_Actor/Actor"
@shader "QES_Actor/Actor#XRAY"         XRAY
@shader "QES_Actor/Actor#MC"           MAT_CAP
@shader "QES_Actor/Actor#MC#XRAY"      MAT_CAP XRAY
@shader "QES_Actor/Actor_Cutoff"       CUTOFF
@shader "QES_Actor/Actor_Cutoff#XRAY"  CUTOFF XRAY

// After all solid scenery, whose depth the x-ray pass needs.
@queue 2460

@texture _MainTex
@color _RimColor 1 0.96 0.85 0.4       // alpha is its strength
@float _Cutoff 0.5                     if CUTOFF
@cull off                              if CUTOFF

// Set by QeModelRenderOnUI: a figure among the graphics of the UI is out of the scene's fog.
@keywords ON_UI

// With TINTAGE, each channel of the mask marks a region that goes through a colour matrix of its own.
@keywords TINTAGE
@texture _HSVCMaskTex
@matrix L_ColorMatrixMaskR
@matrix L_ColorMatrixMaskG
@matrix L_ColorMatrixMaskB

// A picture of a shiny ball, whose light is added by the way the surface faces in the view.
@texture _MatCap black                 if MAT_CAP
@float _MatCapFactor 1                 if MAT_CAP

@color _XRayRimColor 0.259 0.455 1     if XRAY
@float _XRayRimMin 0.5                 if XRAY
@float _XRayRimMax 0.75                if XRAY
@float _XRayRimIntensity 1             if XRAY
@float _XRayRimPower 1                 if XRAY

#include "Shaders/Include/Daylight.glsl"
#include "Shaders/Include/Fog.glsl"

varying vec3 position, normal;
varying vec4 fog;
varying vec2 uv;

#ifdef FRAGMENT
vec3 paint()
{
    vec4 texel = texture(_MainTex, uv);
    vec3 color = texel.rgb;
#ifdef TINTAGE
    vec3 mask = texture(_HSVCMaskTex, uv).rgb;
    color = mix(color, (L_ColorMatrixMaskR * vec4(color, 1.0)).rgb, mask.r);
    color = mix(color, (L_ColorMatrixMaskG * vec4(color, 1.0)).rgb, mask.g);
    color = mix(color, (L_ColorMatrixMaskB * vec4(color, 1.0)).rgb, mask.b);
#endif

    // After the look-ups, which would pick no defined mipmap beside a discarded fragment.
#ifdef CUTOFF
    if (texel.a < _Cutoff)
        discard;
#endif
    return tinted(vec4(saturate(color), 1.0)).rgb;
}
#endif

@vertex
void main()
{
    position = worldPosition();
    normal = worldNormal();
#ifdef ON_UI
    fog = vec4(0.0);
#else
    fog = fogAt(position);
#endif
    uv = tiled(inUv, _MainTex_ST);
    gl_Position = worldToClip(position);
}

// First, while the depth buffer does not yet hold the figure itself.
@pass if XRAY
@depth-test greater
@depth-write off
@blend alpha
@fragment
void main()
{
    float rimEnd = max(_XRayRimMax, _XRayRimMin + 0.001);
    float edge = smoothstep(_XRayRimMin, rimEnd, grazing(normalize(normal), position));
    float rim = pow(edge, max(_XRayRimPower, 0.001));
    vec3 color = _XRayRimColor.rgb + paint() * 0.15 + rim * 0.3;
    outColor = vec4(color, saturate(mix(0.5, 1.0, rim) * _XRayRimIntensity) * _XRayRimColor.a);
}

@pass
@fragment
void main()
{
    vec3 facing = normalize(normal);
    float edge = grazing(facing, position);

    // A lamp at the eye makes up for missing daylight, so a face reads against the sun, and on a screen with no sun.
    vec3 light = daylight(facing);
    light += saturate(1.0 - luminance(light)) * 0.7 * (1.0 - edge);
    vec3 color = paint() * light;
#ifdef SOFT_LIGHT
    color += _RimColor.rgb * _RimColor.a * smoothstep(0.55, 1.0, edge) * (0.6 + 0.4 * facing.y);
#endif
#ifdef MAT_CAP
    color += texture(_MatCap, (mat3(tb_View) * facing).xy * 0.49 + 0.5).rgb * _MatCapFactor;
#endif
    outColor = vec4(underFog(color, fog), 1.0);
}
