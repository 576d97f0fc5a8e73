// The start of every stage of every shader.

uniform mat4 tb_View;            // world to camera; the camera looks along -z
uniform mat4 tb_Projection;
uniform mat4 tb_ViewProjection;
uniform vec3 tb_CameraPosition;
uniform vec2 tb_TargetSize;      // in pixels
uniform float tb_Time;           // game time, in seconds

vec2 tiled(vec2 uv, vec4 scaleOffset) { return uv * scaleOffset.xy + scaleOffset.zw; }
vec2 texelSize(sampler2D image) { return 1.0 / vec2(textureSize(image, 0)); }
float luminance(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }
#define saturate(x) clamp(x, 0.0, 1.0)

#ifdef VERTEX
#define varying out

layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 inTangent;
layout(location = 3) in vec4 inColor;    // white for a mesh without colours
layout(location = 4) in vec2 inUv;
layout(location = 5) in vec2 inUv2;      // the first set again for a mesh without a second

#if defined(SKINNED) || defined(INSTANCED)
layout(std140) uniform tb_MatrixBlock { mat4 tb_Matrices[256]; };
#endif

#if defined(SKINNED)
layout(location = 6) in vec4 tb_Shares;
layout(location = 7) in vec4 tb_Bones;
uniform float tb_SkinBones;

mat4 modelMatrix()
{
    vec4 shares = tb_Shares * step(vec4(1.0, 2.0, 3.0, 4.0), vec4(tb_SkinBones));
    shares /= max(dot(shares, vec4(1.0)), 1e-6);
    ivec4 bones = ivec4(tb_Bones);
    return tb_Matrices[bones.x] * shares.x + tb_Matrices[bones.y] * shares.y
        + tb_Matrices[bones.z] * shares.z + tb_Matrices[bones.w] * shares.w;
}
#elif defined(INSTANCED)
mat4 modelMatrix() { return tb_Matrices[gl_InstanceID]; }
#else
uniform mat4 tb_Model;
mat4 modelMatrix() { return tb_Model; }
#endif

vec3 worldPosition() { return (modelMatrix() * vec4(inPosition, 1.0)).xyz; }
vec4 worldToClip(vec3 position) { return tb_ViewProjection * vec4(position, 1.0); }
vec4 clipPosition() { return worldToClip(worldPosition()); }

// A normal without length would give a colour that is not a number, which a bloom spreads over the whole picture.
vec3 directionOf(vec3 v) { return dot(v, v) > 1e-36 ? normalize(v) : vec3(0.0, 1.0, 0.0); }

// The cofactors keep a normal upright under uneven scale, at less cost than an inverse.
vec3 worldNormal()
{
    mat3 m = mat3(modelMatrix());
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return directionOf(cofactors * inNormal) * (dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0);
}

vec4 worldTangent()
{
    mat3 m = mat3(modelMatrix());
    return vec4(directionOf(m * inTangent.xyz), determinant(m) < 0.0 ? -inTangent.w : inTangent.w);
}

#else
#define varying in

layout(location = 0) out vec4 outColor;

// Where this fragment lies in the target, from (0, 0) to (1, 1).
vec2 screenUv() { return gl_FragCoord.xy / tb_TargetSize; }
#endif
